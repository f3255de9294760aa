using System.Globalization;

namespace Tallowick;

/// <summary>
/// The command line: <c>[set-up] [--frames N] [--screenshot file.png] [--size WxH] [--uncapped] [--measure] [--no-effects] [--qa]</c>.
/// With --frames the game runs that many frames and exits, saving the last one as a screenshot when asked.
/// </summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? Setup { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The size was asked for on the command line: the window takes it as given, not fitted to the screen.</summary>
    public bool SizeChosen { get; init; }
    /// <summary>No frame-rate cap, to measure what a frame costs.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Print frame-time percentiles and managed allocation per frame at exit.</summary>
    public bool Measure { get; init; }
    /// <summary>No particles, flames or shards: the same round plain, to weigh what its effects cost.</summary>
    public bool NoEffects { get; init; }
    /// <summary>The window's title: the game's one player-facing name.</summary>
    public string Title { get; init; } = "Tallowick";
    /// <summary>A PNG shown as the window's icon, or none.</summary>
    public string? IconFile { get; init; }
    /// <summary>Where the window's size, place and fullscreen state are kept between runs, or nowhere.</summary>
    public string? WindowStateFile { get; init; }
    /// <summary>A test tool is attached from the start: the state report is written from the first half second.</summary>
    public bool Qa { get; init; }

    public const string Usage = "usage: Tallowick [set-up] [--frames N] [--screenshot file.png] [--size WIDTHxHEIGHT] [--uncapped] [--measure] [--no-effects] [--qa]";

    /// <summary>Reads the arguments; a malformed one is an error message, never a guess.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail("--frames needs a whole number of frames, at least 1", out error);
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    string? path = Value();
                    if (string.IsNullOrWhiteSpace(path) || path.StartsWith("--", StringComparison.Ordinal))
                        return Fail("--screenshot needs a file name", out error);
                    options = options with { ScreenshotPath = path };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) return Fail("--size needs WIDTHxHEIGHT, for example 540x960", out error);
                    options = options with { Width = w, Height = h, SizeChosen = true };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--measure":
                    options = options with { Measure = true };
                    break;
                case "--no-effects":
                    options = options with { NoEffects = true };
                    break;
                case "--qa":
                    options = options with { Qa = true };
                    break;
                default:
                    if (arg.StartsWith('-') || options.Setup is not null) return Fail($"unknown argument \"{arg}\"", out error);
                    options = options with { Setup = arg };
                    break;
            }
        }
        if (options.ScreenshotPath is not null && options.Frames is null) options = options with { Frames = 1 };
        return options;
    }

    static LaunchOptions Fail(string message, out string error)
    {
        error = message;
        return new LaunchOptions();
    }

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOf('x');
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
