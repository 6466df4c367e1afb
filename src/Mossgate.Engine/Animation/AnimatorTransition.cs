namespace Mossgate.Engine.Animation;

/// <summary>Where a trigger takes the animator: to a state, from any state or from the listed ones.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string trigger, string target, float normalizedTransition, string[] from)
    {
        Trigger = trigger;
        Target = target;
        NormalizedTransition = normalizedTransition;
        From = from;
    }

    public string Trigger { get; }

    public string Target { get; }

    /// <summary>The cross-fade, as a fraction of the current state's length; 0 switches at once.</summary>
    public float NormalizedTransition { get; }

    /// <summary>The states the trigger works from; empty for every state.</summary>
    public IReadOnlyList<string> From { get; }

    internal int TriggerIndex;
    internal int TargetIndex;
    internal int[] FromIndices = [];

    internal bool AppliesFrom(int state)
    {
        if (FromIndices.Length == 0) return true;
        foreach (int s in FromIndices) if (s == state) return true;
        return false;
    }
}
