using System.Text;
using Mossgate.Engine.Persistence;

namespace Mossgate.Content.Tuning;

/// <summary>
/// Reads the tuning files (JSON, built into the game's content) into their config classes. Every
/// field must be present with a value of its type, and no key may be there that no field takes;
/// resource kinds are written by name.
/// </summary>
public sealed class TuningFiles
{
    const string ResourcePrefix = "Tuning/";

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Func<string, Stream?> _open;

    /// <param name="open">Opens a file by name, or gives null when there is no such file.</param>
    internal TuningFiles(Func<string, Stream?> open)
    {
        _open = open;
    }

    /// <summary>The files built into the game.</summary>
    public static TuningFiles BuiltIn { get; } = new(name => typeof(TuningFiles).Assembly.GetManifestResourceStream(ResourcePrefix + name));

    /// <summary>Opens a file by name as it stands, or gives null when there is no such file.</summary>
    internal Stream? Open(string fileName) => _open(fileName);

    /// <exception cref="TuningException">The file is missing or does not fit <typeparamref name="T"/>.</exception>
    public T Read<T>(string fileName) where T : class => Parse<T>(fileName, ReadText(fileName));

    /// <exception cref="TuningException">The file is missing or is not UTF-8 text.</exception>
    internal string ReadText(string fileName)
    {
        using var stream = _open(fileName) ?? throw new TuningException(fileName, "", "the file is missing from the game's content");
        using var reader = new StreamReader(stream, s_utf8, detectEncodingFromByteOrderMarks: true);
        try
        {
            return reader.ReadToEnd();
        }
        catch (DecoderFallbackException)
        {
            throw new TuningException(fileName, "", "the file is not UTF-8 text");
        }
    }

    /// <exception cref="TuningException">The text does not fit <typeparamref name="T"/>.</exception>
    internal static T Parse<T>(string fileName, string text) where T : class
    {
        try
        {
            return Json.Deserialize<T>(text, nullsAllowed: false, unknownMembersRefused: true);
        }
        catch (JsonFormatException ex)
        {
            throw new TuningException(fileName, ex.Path, ex.Problem);
        }
    }
}
