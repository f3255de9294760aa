using System.Security.Cryptography;

namespace Tallowick.Tests;

/// <summary>The game's own SHA-256 gives the standard hash: a wallet it checks must read as any other tool hashes it.</summary>
public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void ItGivesTheStandardsOwnExamples(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.HashData(System.Text.Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void ItAgreesWithTheSystemsHashAtEveryLengthAroundItsBlocks()
    {
        // Every length up to five blocks crosses each place the padding can fall (55, 56, 63, 64 bytes and on).
        var random = new Random(20);
        var bytes = new byte[5 * 64 + 1];
        random.NextBytes(bytes);
        for (int length = 0; length < bytes.Length; length++)
            Assert.Equal(SHA256.HashData(bytes.AsSpan(0, length)), Sha256.HashData(bytes.AsSpan(0, length)));
    }

    [Fact]
    public void ItAgreesWithTheSystemsHashOnALargeRecord()
    {
        var bytes = new byte[1_000_003];
        new Random(21).NextBytes(bytes);
        Assert.Equal(SHA256.HashData(bytes), Sha256.HashData(bytes));
    }

    [Fact]
    public void ATooShortDestinationIsRefused() =>
        Assert.Throws<ArgumentException>(() => Sha256.HashData([1, 2, 3], new byte[31]));
}
