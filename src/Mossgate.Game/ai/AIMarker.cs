using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// Carried by every dweller and enemy: says what kind of character it is and tells its creator when
/// it goes away (disabled or destroyed).
/// </summary>
public sealed class AIMarker : Component
{
    [Serialize] eAIType _aiType;

    /// <summary>Called with this marker when it is disabled; assigning replaces the previous callback.</summary>
    public Action<AIMarker>? onDisableObj;

    public eAIType AIType
    {
        get => _aiType;
        set => _aiType = value;
    }

    protected override void OnDisabled() => onDisableObj?.Invoke(this);
}
