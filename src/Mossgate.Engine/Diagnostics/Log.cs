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
/// The debug log: plain and error lines to standard error and, once opened, to a log file. The file is
/// kept under <see cref="BoundedFile.MaxBytes"/> (the lines before kept once as <c>.1</c>); a file that
/// cannot be written never stops the game: its lines still reach standard error, the first failure
/// is told there, and the file is tried again. Tests capture the lines written on their own flow with
/// <see cref="Capture"/>.
/// </summary>
public static class Log
{
    // How long a log file that could not be opened is left before the next try.
    const long RetryMilliseconds = 1000;

    static readonly object s_gate = new();
    static readonly AsyncLocal<LogCapture?> s_capture = new();
    static readonly System.Text.UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static FileStream? s_file;
    static string? s_filePath;
    static long s_fileLength;
    static bool s_fileFailing;
    static long s_retryAt;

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
            if (WriteToStandardError) WriteStandardError(formatted);
            if (s_file is null && s_filePath is not null && Environment.TickCount64 >= s_retryAt) TryOpen();
            if (s_file is not null) WriteFile($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {formatted}\n");
        }
    }

    // A line that cannot be written (a full disk, a folder gone read-only) is dropped from the file; the
    // first failure of a spell is told on standard error, and later lines try again.
    static void WriteFile(string text)
    {
        var bytes = s_utf8.GetBytes(text);
        try
        {
            if (BoundedFile.MakeRoom(s_filePath!, s_fileLength, bytes.Length))
            {
                s_file!.Dispose();
                s_file = null;
                if (!TryOpen()) return;
            }
            s_file!.Write(bytes);
            s_fileLength += bytes.Length;
            s_fileFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failed(ex);
        }
    }

    static bool TryOpen()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(s_filePath)!);
            // Unbuffered, so each line reaches the file (or fails) as it is written.
            s_file = new FileStream(s_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            s_fileLength = s_file.Length;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_file = null;
            s_retryAt = Environment.TickCount64 + RetryMilliseconds;
            Failed(ex);
            return false;
        }
    }

    static void Failed(Exception ex)
    {
        if (s_fileFailing) return;
        s_fileFailing = true;
        WriteStandardError($"error: could not write to the log file {s_filePath} ({FileFault.Reason(ex, s_filePath!)}); its lines go to standard error until it can be written");
    }

    static void WriteStandardError(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Starts appending every line to <paramref name="path"/> (a log file in the data folder). A file that
    /// cannot be opened is told once on standard error and tried again as lines come.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            CloseFileLocked();
            s_filePath = Path.GetFullPath(path);
            s_fileFailing = false;
            TryOpen();
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (s_gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        try
        {
            s_file?.Dispose();
        }
        catch (IOException)
        {
        }
        s_file = null;
        s_filePath = null;
    }

    /// <summary>True while a log file is open.</summary>
    public static bool HasFile
    {
        get
        {
            lock (s_gate) return s_file is not null;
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
