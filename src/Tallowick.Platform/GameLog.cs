namespace Tallowick;

/// <summary>
/// The game's few error lines (a failing change listener, an unreadable save) and the hook lines a tuning may ask
/// for go to standard error.
/// A test can capture the lines written on its own flow of execution instead.
/// </summary>
public static class GameLog
{
    static readonly AsyncLocal<Capture?> capture = new();

    public static void Error(string message) => Write(message);

    /// <summary>A line of information the tuning asked for, not a fault.</summary>
    public static void Info(string message) => Write(message);

    static void Write(string message)
    {
        var sink = capture.Value;
        if (sink != null)
            sink.Add(message);
        else
            Console.Error.WriteLine("Tallowick: " + message);
    }

    /// <summary>Collects the lines logged by the calling flow until disposed.</summary>
    internal static Capture StartCapture() => capture.Value = new Capture();

    internal sealed class Capture : IDisposable
    {
        readonly List<string> lines = [];

        public IReadOnlyList<string> Lines
        {
            get { lock (lines) return lines.ToArray(); }
        }

        internal void Add(string line)
        {
            lock (lines) lines.Add(line);
        }

        public void Dispose()
        {
            if (capture.Value == this)
                capture.Value = null;
        }
    }
}
