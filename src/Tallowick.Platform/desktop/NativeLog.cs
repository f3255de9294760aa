using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// What the window library says, in the game's voice. Its warnings pass through; the failures that would leave
/// it without a window (it carries on into a crash after them) end the game at once with one plain message;
/// and while a device is merely probed (the sound card) both it and the native libraries below it are quiet.
/// </summary>
public static unsafe partial class NativeLog
{
    const string GlfwError = "GLFW: Error:";
    static string? heldGlfwError;
    static int quietDepth;
    static bool opening;

    /// <summary>Routes the library's log here; call once before the window opens.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    /// <summary>Marks the window's opening: a failure inside it is fatal, and its errors are held for the message.</summary>
    public static void OpeningWindow(bool value)
    {
        opening = value;
        heldGlfwError = null;
    }

    /// <summary>Silences the library's log and the process's native error stream until disposed.</summary>
    public static QuietScope Quiet() => new();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage((nint)format, (nint)args);
        if (opening && WindowFailure(text) is string problem)
        {
            Console.Error.WriteLine("Tallowick: " + problem + (heldGlfwError is null ? "" : $" ({heldGlfwError})"));
            Environment.Exit(1);
        }
        if (opening && text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            heldGlfwError = text[GlfwError.Length..].Trim();
            return;
        }
        if (quietDepth > 0) return;
        Console.Error.WriteLine((TraceLogLevel)level switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => "Tallowick: error from the window library: ",
            TraceLogLevel.Warning => "Tallowick: warning from the window library: ",
            _ => "Tallowick: ",
        } + text);
    }

    /// <summary>The player's words for a log line that means no window can be had, or null.</summary>
    internal static string? WindowFailure(string text)
    {
        if (text.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
            return "no display could be opened; the game needs a desktop to show its window";
        if (text.Contains("Failed to initialize Window", StringComparison.Ordinal)
            || text.Contains("Failed to initialize Platform", StringComparison.Ordinal)
            || text.Contains("Failed to load GL", StringComparison.Ordinal)
            || text.Contains("OpenGL 3.3 not supported", StringComparison.Ordinal))
            return "no usable OpenGL: the graphics driver could not make the window (OpenGL 3.3 is needed)";
        return null;
    }

    /// <summary>While alive, the library logs nothing and native writes to standard error go nowhere.</summary>
    public readonly struct QuietScope : IDisposable
    {
        readonly int savedError;

        public QuietScope()
        {
            quietDepth++;
            savedError = -1;
            if (OperatingSystem.IsWindows()) return; // no sound-stack chatter there to silence
            Console.Error.Flush();
            int sink = Open("/dev/null", 1);
            if (sink < 0) return;
            savedError = Dup(2);
            if (savedError >= 0) _ = Dup2(sink, 2);
            _ = Close(sink);
        }

        public void Dispose()
        {
            quietDepth--;
            if (savedError < 0) return;
            _ = Dup2(savedError, 2);
            _ = Close(savedError);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
