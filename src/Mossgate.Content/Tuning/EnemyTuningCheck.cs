/*
 * Turns away enemy tuning that has been parsed but holds values outside the accepted ranges,
 * throwing a TuningException at the first one found. Check sends both enemies through Stats and
 * both hour lists through Hours, handing down the field name so that the message can give a full
 * path such as _spider._hp. Nothing is corrected or returned, so a normal return is the only sign
 * of success.
 */
using System.Globalization;

namespace Mossgate.Content.Tuning;

/// <summary>What the enemies need of their file beyond its shape: positive health, a reward, a pace, clock hours.</summary>
internal static class EnemyTuningCheck
{
    public static void Check(EnemyTuning tuning, string fileName)
    {
        Stats(tuning._spider, fileName, "_spider");
        Stats(tuning._savage, fileName, "_savage");
        Hours(tuning._hourForSpawnDaytimeEnemy, fileName, "_hourForSpawnDaytimeEnemy");
        Hours(tuning._hourForSpawnNighttimeEnemy, fileName, "_hourForSpawnNighttimeEnemy");
    }

    static void Stats(EnemyStats stats, string fileName, string field)
    {
        // Health starts at 1, while the reward below may be 0; the upper bounds are left to
        // TuningLimits.AtMost.
        if (stats._hp <= 0) throw new TuningException(fileName, field + "._hp", $"{stats._hp} is not a positive health");
        TuningLimits.AtMost(stats._hp, TuningLimits.MaxEnemyHp, fileName, field + "._hp", "health an enemy has");
        if (stats._rewardOnDie < 0) throw new TuningException(fileName, field + "._rewardOnDie", $"{stats._rewardOnDie} is a negative reward");
        TuningLimits.AtMost(stats._rewardOnDie, TuningLimits.MaxReward, fileName, field + "._rewardOnDie", "an enemy pays");
        Positive(stats._speed, fileName, field + "._speed");
        TuningLimits.AtMost(stats._speed, TuningLimits.MaxEnemySpeed, fileName, field + "._speed", "speed of an enemy");
        Positive(stats._stoppingDistance, fileName, field + "._stoppingDistance");
        TuningLimits.AtMost(stats._stoppingDistance, TuningLimits.MaxStoppingDistance, fileName, field + "._stoppingDistance", "distance an enemy fights from");
    }

    static void Positive(float value, string fileName, string field)
    {
        // The test is negated so that NaN is refused too: NaN > 0 is false, whereas a plain value
        // <= 0 would let it through.
        if (!(value > 0f)) throw new TuningException(fileName, field, $"{value.ToString(CultureInfo.InvariantCulture)} is not above 0");
    }

    // The clock only ever shows hours 0 to 23: any other hour would never come.
    static void Hours(List<int> hours, string fileName, string field)
    {
        // An empty list passes. The index becomes part of the field name, so a 24 in second place
        // is reported at [1].
        for (int i = 0; i < hours.Count; i++)
            if (hours[i] is < 0 or > 23) throw new TuningException(fileName, $"{field}[{i}]", $"{hours[i]} is not a clock hour (0 to 23)");
    }
}
