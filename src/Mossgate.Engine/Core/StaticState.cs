namespace Mossgate.Engine;

/// <summary>
/// The one reset of the state kept in statics (the event bus, saved records, the current player,
/// the effect service, the preference facade, the log file, layer names). Each holder joins with
/// its own reset when the type is first used; <see cref="ResetAll"/> brings every joined holder back
/// to what a new process starts with. Used by the test harness between tests that share a process.
/// </summary>
public static class StaticState
{
    static readonly object s_gate = new();
    static readonly List<Action> s_resets = [];

    /// <summary>Adds a holder's reset; joining twice with the same reset keeps one.</summary>
    public static void Join(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_gate)
        {
            if (!s_resets.Contains(reset)) s_resets.Add(reset);
        }
    }

    /// <summary>Resets every holder that has joined, in the order they joined.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_gate) resets = [.. s_resets];
        foreach (var reset in resets) reset();
    }
}
