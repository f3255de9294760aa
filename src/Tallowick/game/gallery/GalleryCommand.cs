using System.Diagnostics;
using System.Globalization;

namespace Tallowick;

/// <summary>
/// <c>gallery [--out folder] [--only name,name] [--size WxH]</c>: makes every picture of <see cref="GalleryShots"/>
/// at 540 × 960 and at 1080 × 1920 (or the one size asked for), each in a run of its own with a scratch data
/// folder, so the player's progress is never touched. Run it under a display (for example <c>xvfb-run</c>).
/// </summary>
public static class GalleryCommand
{
    public const string Command = "gallery";
    public const string Usage = "usage: Tallowick gallery [--out FOLDER] [--only NAME,NAME] [--size WIDTHxHEIGHT]";
    static readonly string[] DefaultSizes = ["540x960", "1080x1920"];
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(4);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string folder = "gallery";
        string[]? only = null;
        string[] sizes = DefaultSizes;
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            if (value is null || args[i] is not ("--out" or "--only" or "--size"))
            {
                error.WriteLine($"Tallowick: unknown or incomplete argument \"{args[i]}\"");
                error.WriteLine(Usage);
                return 2;
            }
            switch (args[i])
            {
                case "--out": folder = value; break;
                case "--only": only = value.Split(','); break;
                default: sizes = [value]; break;
            }
            i++;
        }
        if (only is not null)
            foreach (string name in only)
                if (GalleryShots.Find(name) is null)
                {
                    error.WriteLine($"Tallowick: no gallery picture is called \"{name}\" (known: {string.Join(", ", Names())})");
                    return 2;
                }

        Directory.CreateDirectory(folder);
        int failures = 0;
        foreach (GalleryShot shot in GalleryShots.All)
        {
            if (only is not null && Array.IndexOf(only, shot.Name) < 0) continue;
            foreach (string size in sizes)
            {
                string file = Path.Combine(folder, $"{shot.Name}-{size}.png");
                string? problem = Make(shot, size, file);
                if (problem is null) output.WriteLine($"{file}: {shot.Shows}");
                else
                {
                    error.WriteLine($"Tallowick: {file} was not made: {problem}");
                    failures++;
                }
            }
        }
        return failures == 0 ? 0 : 1;
    }

    static IEnumerable<string> Names()
    {
        foreach (GalleryShot shot in GalleryShots.All) yield return shot.Name;
    }

    /// <summary>
    /// The problem with a picture the run said it saved, else null: a full disk lets the window's save report
    /// success and leave an empty file.
    /// </summary>
    internal static string? EmptyPicture(string file)
    {
        var saved = new FileInfo(file);
        if (!saved.Exists) return "the run said it saved the picture, but there is no file";
        return saved.Length == 0 ? "the picture came out empty (is the disk full?)" : null;
    }

    /// <summary>One run of the game for one picture; the problem when it did not come out, else null.</summary>
    static string? Make(GalleryShot shot, string size, string file)
    {
        DirectoryInfo home = Directory.CreateTempSubdirectory("tallowick-gallery-");
        try
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string program = Environment.ProcessPath ?? "dotnet";
            start.FileName = program;
            // Run through the dotnet host, the game's own assembly comes first.
            if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(GalleryCommand).Assembly.Location);
            foreach (string arg in (string[])[GalleryRun.SetupPrefix + shot.Name, "--size", size, "--uncapped",
                         "--frames", shot.FrameBudget.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.GetFullPath(file)])
                start.ArgumentList.Add(arg);
            start.Environment[GameDirectories.HomeVariable] = home.FullName;
            using Process run = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            Task<string> printed = run.StandardOutput.ReadToEndAsync();
            Task<string> complaints = run.StandardError.ReadToEndAsync();
            if (!run.WaitForExit(RunLimit))
            {
                run.Kill(entireProcessTree: true);
                return $"the run took longer than {RunLimit.TotalMinutes} minutes";
            }
            if (run.ExitCode != 0) return $"the run ended with exit code {run.ExitCode}: {complaints.Result.Trim()}";
            if (!printed.Result.Contains(GalleryRun.CaughtLine + shot.Name, StringComparison.Ordinal))
                return $"its moment did not come within {shot.FrameBudget} frames; it printed: {printed.Result.Trim()}";
            return EmptyPicture(file);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }
}
