using System.Text;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// Preferences kept in <c>prefs.json</c> in the data folder. Every write replaces the file whole:
/// the new text goes to a temporary file in the same folder, is synced to disk, and is renamed over
/// the old file, so a crash at any moment leaves the old file or the new one, never a torn one.
/// A file that was read and is not one JSON object (or is not a regular file, or is far too large
/// to be a save) is moved aside (<c>prefs.json.corrupt-&lt;UTC time&gt;</c>), never overwritten or
/// deleted, and the store starts empty; inside a good file, a value no preference can hold is kept
/// aside under a key of its own and only its key starts afresh. A file that exists but cannot be opened stops the start instead: it
/// may be a good save the game is not allowed to read right now. When <c>prefs.json</c> is a link,
/// the file it leads to is the one replaced, so the link stays a link.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string TempFileName = "prefs.json.tmp";
    public const string CorruptPrefix = "prefs.json.corrupt-";

    /// <summary>The largest file read as a save; real ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    bool _diskDisabled;
    bool _failing;

    FilePreferenceStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        TempPath = Path.Combine(folder, TempFileName);
        WritePath = FilePath;
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The temporary file of the next write: beside the file that is replaced.</summary>
    internal string TempPath { get; private set; }

    /// <summary>The file a write replaces: <see cref="FilePath"/>, or the file it links to.</summary>
    internal string WritePath { get; private set; }

    /// <summary>True from a failed write until the next one that succeeds.</summary>
    public bool SaveFailing => _failing;

    /// <summary>False when an unreadable file could not be moved aside: then nothing is written, to keep it.</summary>
    public bool WritesToDisk => !_diskDisabled;

    /// <summary>Called after the temporary file is on disk and before it replaces the old file (tests stop there).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>
    /// Opens the preferences in <paramref name="folder"/>, creating the folder if needed. A missing
    /// file gives an empty store; an unreadable one is moved aside and reported in one error line.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created, or the file exists but cannot be read; nothing was changed.</exception>
    public static FilePreferenceStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        var store = new FilePreferenceStore(folder);
        store.FollowLink();
        store.ReadFile();
        store.RemoveStaleTemp();
        return store;
    }

    protected override bool Persist()
    {
        if (_diskDisabled) return false;
        var bytes = s_utf8.GetBytes(PreferenceFileFormat.Encode(Values));
        try
        {
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, WritePath, overwrite: true);
            FolderSync.Sync(Path.GetDirectoryName(WritePath)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            // One line per spell of failures; the autosave retries every second.
            if (!_failing) Log.Error($"Could not save preferences to {WritePath} ({FileFault.Reason(ex, WritePath)}); the last saved file is kept and saving is retried");
            _failing = true;
            return false;
        }
        _failing = false;
        return true;
    }

    /// <summary>A link is kept: writes replace the file at its end, in that file's own folder.</summary>
    void FollowLink()
    {
        FileSystemInfo? target;
        try
        {
            target = new FileInfo(FilePath).ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            target = null; // a loop of links: read below, and reported as unreadable
        }
        if (target is null) return;
        WritePath = target.FullName;
        TempPath = WritePath + ".tmp";
    }

    void ReadFile()
    {
        if (!Path.Exists(FilePath)) return;
        string reason;
        if (!FileProbe.IsRegularFile(FilePath, out long size))
        {
            reason = "it is not a regular file";
        }
        else if (size > MaxFileBytes)
        {
            reason = $"it is {size} bytes, far more than a save can be";
        }
        else
        {
            var bytes = ReadAllowingNoMoreThan(MaxFileBytes);
            if (bytes is null)
            {
                MoveAside($"it is more than {MaxFileBytes} bytes, far more than a save can be");
                return;
            }
            try
            {
                int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
                Load(PreferenceFileFormat.Decode(s_utf8.GetString(bytes, start, bytes.Length - start), out var rejected));
                foreach (var r in rejected) KeepAside(r);
                return;
            }
            catch (JsonFormatException ex)
            {
                reason = ex.Message;
            }
            catch (DecoderFallbackException)
            {
                reason = "the file is not UTF-8 text";
            }
        }
        MoveAside(reason);
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/> (it grew since it was looked at).</summary>
    /// <exception cref="IOException">The file cannot be opened or read: start-up stops and nothing is changed.</exception>
    byte[]? ReadAllowingNoMoreThan(long limit)
    {
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            using var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = file.Read(chunk)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > limit) return null;
            }
            return bytes.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read the saved progress {FilePath}: {FileFault.Reason(ex, FilePath)}; nothing was moved or reset", ex);
        }
    }

    void MoveAside(string reason)
    {
        var name = KeptCopyName.Unused(CorruptPrefix, n => Path.Exists(Path.Combine(Folder, n)));
        try
        {
            // A link is moved as the link, leaving what it leads to alone.
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, Path.Combine(Folder, name));
            else File.Move(FilePath, Path.Combine(Folder, name), overwrite: false);
            WritePath = FilePath;
            TempPath = Path.Combine(Folder, TempFileName);
            Log.Error($"Preferences file {FilePath} could not be read ({reason}); moved it aside as {name} and started with empty preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _diskDisabled = true;
            Log.Error($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({FileFault.Reason(ex, FilePath)}); started with empty preferences that will not be saved");
        }
    }

    /// <summary>
    /// A value no preference can hold is kept as its text under a key of its own, and its key starts
    /// afresh: one odd value never costs the rest. The next write puts the kept copy in the file.
    /// </summary>
    void KeepAside((string Key, string RawText, string Reason) r)
    {
        var kept = KeepCopy(r.Key, PreferenceValue.OfText(r.RawText));
        Log.Error($"Preferences file {FilePath}: the value under {r.Key} could not be read ({r.Reason}); kept its text under {kept} and started {r.Key} afresh");
    }

    void RemoveStaleTemp()
    {
        // Left by a crash before the rename: the old file is still the valid one.
        if (File.Exists(TempPath) && !Directory.Exists(TempPath)) TryDelete(TempPath);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
