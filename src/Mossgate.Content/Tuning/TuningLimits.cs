using System.Globalization;

namespace Mossgate.Content.Tuning;

/// <summary>
/// The ranges a game can be played with. A value past them does not break the reading but the game:
/// a price nobody can earn, a day that never ends, a machine that never finishes its round.
/// </summary>
internal static class TuningLimits
{
    /// <summary>The most anything may cost: some thirty times the airplane, still within a long game's earnings.</summary>
    public const int MaxPrice = 100_000;

    /// <summary>The most one piece may sell for.</summary>
    public const int MaxSalePrice = 10_000;

    /// <summary>Real minutes a day or a night lasts, at the normal clock.</summary>
    public const float MinClockMinutes = 0.1f;
    public const float MaxClockMinutes = 60f;

    /// <summary>The longest round a machine's worker may take, in seconds.</summary>
    public const float MaxRoundSeconds = 300f;

    public const int MaxEnemyHp = 10_000;
    public const int MaxReward = 10_000;
    public const float MaxEnemySpeed = 20f;
    public const float MaxStoppingDistance = 5f;

    /// <summary>How far the picture's exposure may go either way, and how strong its bloom may be.</summary>
    public const float MaxExposure = 4f;
    public const float MaxBloom = 10f;

    /// <exception cref="TuningException"><paramref name="value"/> is above <paramref name="max"/>.</exception>
    public static void AtMost(int value, int max, string fileName, string field, string what)
    {
        if (value > max) throw new TuningException(fileName, field, $"{value} is more than the most {what} ({max})");
    }

    /// <inheritdoc cref="AtMost(int, int, string, string, string)"/>
    public static void AtMost(float value, float max, string fileName, string field, string what)
    {
        if (value > max) throw new TuningException(fileName, field, $"{Text(value)} is more than the most {what} ({Text(max)})");
    }

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
