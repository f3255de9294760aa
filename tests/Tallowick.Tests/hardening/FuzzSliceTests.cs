using Tallowick.Hardening;
using Xunit.Abstractions;

namespace Tallowick.Tests;

/// <summary>A short seeded slice of each loader's fuzz command: no case may raise or be reset without a word.</summary>
public sealed class FuzzSliceTests(ITestOutputHelper output)
{
    [Fact]
    public void DamagedPreferenceFilesNeitherRaiseNorResetSilently() => Clean(PreferenceFuzz.Run(cases: 5_000, seed: 12));

    [Fact]
    public void DamagedWalletCopiesNeitherRaiseNorResetSilently() => Clean(WalletCopyFuzz.Run(cases: 5_000, seed: 12));

    [Fact]
    public void DamagedTuningNeitherRaisesNorHangsARound() => Clean(TuningFuzz.Run(cases: 2_000, seed: 12));

    [Fact]
    public void DamagedQaCommandsNeitherRaiseNorBlockTheChannel() => Clean(QaCommandFuzz.Run(cases: 300, seed: 12));

    void Clean(FuzzFigures figures)
    {
        output.WriteLine(figures.ToString());
        Assert.Equal(0, figures.Exceptions);
        Assert.Equal(0, figures.SilentResets);
    }
}
