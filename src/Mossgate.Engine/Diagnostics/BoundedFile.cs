namespace Mossgate.Engine.Diagnostics;

/// <summary>
/// Keeps a file that only grows (the log, the analytics reports) under <see cref="MaxBytes"/>: when the
/// next write would take it past that, the file is first moved aside as <c>name.1</c>, replacing the one
/// kept there before, so the write begins a new file and no line is split between the two.
/// </summary>
public static class BoundedFile
{
    public const long MaxBytes = 10L * 1024 * 1024;

    public const string PreviousSuffix = ".1";

    /// <summary>Moves <paramref name="path"/> aside if <paramref name="adding"/> more bytes would take its <paramref name="length"/> past the bound; true when it did.</summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be moved.</exception>
    public static bool MakeRoom(string path, long length, long adding)
    {
        if (length == 0 || length + adding <= MaxBytes) return false;
        File.Move(path, path + PreviousSuffix, overwrite: true);
        return true;
    }
}
