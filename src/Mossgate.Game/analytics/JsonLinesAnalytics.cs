using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Publisher;

/// <summary>
/// The analytics service kept on this machine: every call becomes one JSON line (time, level, event,
/// value) appended to a file. The game's thread only queues the call; a background writer appends
/// it, so a slow or failing disk never holds up a frame. A write that fails is logged once and the
/// report is dropped; later reports try again. The file is kept under <see cref="BoundedFile.MaxBytes"/>,
/// the reports before kept once as <c>analytics.jsonl.1</c>.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsManager, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string GetLevelEvent = "GetLevel";
    public const string ProgressionStartEvent = "ProgressionStart";

    // Reports come a few a minute; a queue this long only fills when the disk stops answering.
    const int QueueCapacity = 4096;
    static readonly TimeSpan s_closeTimeout = TimeSpan.FromSeconds(2);

    readonly Channel<AnalyticsRecord> _queue;
    readonly Task _writer;
    int _pending;
    bool _failureLogged;

    public JsonLinesAnalytics(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = path;
        _queue = Channel.CreateBounded<AnalyticsRecord>(new BoundedChannelOptions(QueueCapacity)
        {
            FullMode = BoundedChannelFullMode.DropWrite,
            SingleReader = true,
            SingleWriter = true,
        });
        _writer = Task.Run(WriteQueuedAsync);
    }

    public string FilePath { get; }

    public ILevel GetLevel(int levelNumber)
    {
        Record(levelNumber, GetLevelEvent, null);
        return new JsonLinesLevel(this, levelNumber);
    }

    internal void Record(int level, string eventName, float? value)
    {
        Interlocked.Increment(ref _pending);
        if (!_queue.Writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, level, eventName, value)))
            Interlocked.Decrement(ref _pending);
    }

    /// <summary>Waits until every queued report was written or dropped; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref _pending) > 0)
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Writes what is queued (waiting a short while at most) and stops taking reports.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _writer.Wait(s_closeTimeout);
    }

    async Task WriteQueuedAsync()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer);
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            buffer.ResetWrittenCount();
            int count = 0;
            while (reader.TryRead(out var record))
            {
                Format(json, buffer, record);
                count++;
            }
            Append(buffer.WrittenSpan);
            Interlocked.Add(ref _pending, -count);
        }
    }

    static void Format(Utf8JsonWriter json, ArrayBufferWriter<byte> buffer, AnalyticsRecord record)
    {
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", record.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteNumber("level", record.Level);
        json.WriteString("event", record.Event);
        if (record.Value is { } value && float.IsFinite(value)) json.WriteNumber("value", value);
        else json.WriteNull("value");
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
    }

    // Opened for each batch, so a file that was moved, or a disk that was freed, is picked up again. A
    // batch that would take the file past its bound starts a new one, the old kept once as ".1".
    void Append(ReadOnlySpan<byte> lines)
    {
        try
        {
            var existing = new FileInfo(FilePath);
            if (existing.Exists) BoundedFile.MakeRoom(FilePath, existing.Length, lines.Length);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(lines);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Error($"could not write the analytics reports to {FilePath} ({FileFault.Reason(ex, FilePath)}); the game goes on without them");
        }
    }
}
