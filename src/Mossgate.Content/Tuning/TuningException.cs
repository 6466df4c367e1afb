namespace Mossgate.Content.Tuning;

/// <summary>A tuning file that is missing or holds a wrong value; the game cannot start with it.</summary>
public sealed class TuningException : Exception
{
    public TuningException(string fileName, string field, string problem)
        : base(field.Length == 0 ? $"Tuning file {fileName}: {problem}" : $"Tuning file {fileName}, field {field}: {problem}")
    {
        FileName = fileName;
        Field = field;
    }

    public string FileName { get; }

    /// <summary>The field at fault, for example <c>_rulesOfSale[1]._saleResourcesDatas[0]._priceOfOnePiece</c>; empty for the file as a whole.</summary>
    public string Field { get; }
}
