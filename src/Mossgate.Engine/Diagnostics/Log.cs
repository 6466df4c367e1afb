namespace Mossgate.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Error ? "error: " + Text : Text;
}

/// <summary>
/// The debug log: plain and error lines to standard error and, once opened, to a log file.
/// Tests capture the lines written on their own flow with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static readonly AsyncLocal<LogCapture?> s_capture = new();
    static StreamWriter? s_file;

    static Log() => StaticState.Join(CloseFile);

    /// <summary>Whether lines also go to standard error (on by default).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        var capture = s_capture.Value;
        if (capture is not null)
        {
            capture.Add(line);
            if (capture.Silent) return;
        }
        var formatted = line.ToString();
        lock (s_gate)
        {
            if (WriteToStandardError) Console.Error.WriteLine(formatted);
            if (s_file is not null)
            {
                s_file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {formatted}");
            }
        }
    }

    /// <summary>Starts appending every line to <paramref name="path"/> (a log file in the data folder).</summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    /// <summary>Collects the lines written on the calling flow until the capture is disposed.</summary>
    /// <param name="silent">Keep captured lines off standard error and the file.</param>
    public static LogCapture Capture(bool silent = true)
    {
        var capture = new LogCapture(s_capture.Value, silent);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (ReferenceEquals(s_capture.Value, capture)) s_capture.Value = capture.Previous;
    }
}

/// <summary>The lines captured by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogLine> _lines = [];

    internal LogCapture(LogCapture? previous, bool silent)
    {
        Previous = previous;
        Silent = silent;
    }

    internal LogCapture? Previous { get; }

    internal bool Silent { get; }

    public IReadOnlyList<LogLine> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Infos => _lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    internal void Add(LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public void Dispose() => Log.EndCapture(this);
}
