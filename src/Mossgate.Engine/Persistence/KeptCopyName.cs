using System.Globalization;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// The name of a copy kept aside: a stem, the UTC time, and -2, -3, ... when that name is taken, so a
/// later copy never replaces an earlier one.
/// </summary>
public static class KeptCopyName
{
    /// <summary>The first name after <paramref name="stem"/> that <paramref name="taken"/> says is free.</summary>
    public static string Unused(string stem, Func<string, bool> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = stem + stamp;
        for (int n = 2; taken(name); n++) name = $"{stem}{stamp}-{n}";
        return name;
    }
}
