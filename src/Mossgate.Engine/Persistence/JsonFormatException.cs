namespace Mossgate.Engine.Persistence;

/// <summary>
/// A JSON text that is not well formed, or that does not fit the record it is read into.
/// <see cref="Path"/> names the field (for example <c>_rules[2]._price</c>); it is empty when the
/// fault is in the text itself or at its top.
/// </summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(string path, string problem)
        : base(path.Length == 0 ? problem : $"{path}: {problem}")
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    public string Problem { get; }
}
