using System.Diagnostics;

namespace Tallowick.Tests;

/// <summary>
/// The game run as a child process on a test display, its output gathered as it comes. Disposing it ends a game
/// that is still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly System.Text.StringBuilder output = new();

    /// <param name="program">The game's executable (or "dotnet" with the assembly as the first argument).</param>
    /// <param name="folder">Its working directory.</param>
    /// <param name="home">Its data folder (TALLOWICK_HOME); null leaves the variable as this process has it.</param>
    /// <param name="errorsToo">Whether standard error joins the gathered output; otherwise it is read and dropped.</param>
    /// <param name="environment">More variables for the game's environment.</param>
    public GameProcess(string display, string program, string arguments, string folder, string? home = null, bool errorsToo = true,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        start.Environment["DISPLAY"] = display;
        if (home is not null) start.Environment[GameDirectories.HomeVariable] = home;
        if (environment is not null)
            foreach ((string name, string value) in environment) start.Environment[name] = value;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        if (errorsToo) process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine(); // read even when dropped, so a full pipe never stalls the game
    }

    /// <summary>The build's own game executable.</summary>
    public static string BuiltGame => Path.Combine(AppContext.BaseDirectory, "Tallowick");

    /// <summary>Everything the game has printed so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the game to end by itself and returns its exit code; kills it when it runs longer.</summary>
    public int WaitForExit(int milliseconds)
    {
        if (!process.WaitForExit(milliseconds))
        {
            process.Kill();
            throw new TimeoutException("the game did not exit after its frames: " + Output);
        }
        process.WaitForExit(); // the output read to its end
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
