using System.Globalization;
using System.Text;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine.Storage;

/// <summary>
/// Preferences kept in <c>prefs.json</c> in the data folder. Every write replaces the file whole:
/// the new text goes to a temporary file in the same folder, is synced to disk, and is renamed over
/// the old file, so a crash at any moment leaves the old file or the new one, never a torn one.
/// A file that cannot be read is moved aside (<c>prefs.json.corrupt-&lt;UTC time&gt;</c>), never
/// overwritten or deleted, and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string TempFileName = "prefs.json.tmp";
    public const string CorruptPrefix = "prefs.json.corrupt-";

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    bool _diskDisabled;
    bool _failing;

    FilePreferenceStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        TempPath = Path.Combine(folder, TempFileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    internal string TempPath { get; }

    /// <summary>False when an unreadable file could not be moved aside: then nothing is written, to keep it.</summary>
    public bool WritesToDisk => !_diskDisabled;

    /// <summary>Called after the temporary file is on disk and before it replaces the old file (tests stop there).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>
    /// Opens the preferences in <paramref name="folder"/>, creating the folder if needed. A missing
    /// file gives an empty store; an unreadable one is moved aside and reported in one error line.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static FilePreferenceStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        var store = new FilePreferenceStore(folder);
        store.RemoveStaleTemp();
        store.ReadFile();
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
            File.Move(TempPath, FilePath, overwrite: true);
            FolderSync.Sync(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            // One line per spell of failures; the autosave retries every second.
            if (!_failing) Log.Error($"Could not save preferences to {FilePath}: {ex.Message}");
            _failing = true;
            return false;
        }
        _failing = false;
        return true;
    }

    void ReadFile()
    {
        if (!File.Exists(FilePath)) return;
        string reason;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            Load(PreferenceFileFormat.Decode(s_utf8.GetString(bytes, start, bytes.Length - start)));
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
        }
        MoveAside(reason);
    }

    void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = CorruptPrefix + stamp;
        for (int n = 2; File.Exists(Path.Combine(Folder, name)); n++) name = $"{CorruptPrefix}{stamp}-{n}";
        try
        {
            File.Move(FilePath, Path.Combine(Folder, name), overwrite: false);
            Log.Error($"Preferences file {FilePath} could not be read ({reason}); moved it aside as {name} and started with empty preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _diskDisabled = true;
            Log.Error($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({ex.Message}); started with empty preferences that will not be saved");
        }
    }

    void RemoveStaleTemp()
    {
        // Left by a crash before the rename: the old file is still the valid one.
        if (File.Exists(TempPath)) TryDelete(TempPath);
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
