namespace Mossgate.Tools;

/// <summary>One row of the balance report: the game time, the event it marks (empty for the second's row), the money, each room's level and the player's activity.</summary>
public sealed record BalanceSample(double Time, string Event, int Money, int[] Levels, string Activity);
