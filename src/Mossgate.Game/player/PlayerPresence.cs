using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// Counts the player's colliders inside a trigger volume, so that a character touching it with two
/// colliders (its body and its reach) steps on once and steps off once. A change of skin swaps the
/// character in place: the old one's colliders leave and the new one's arrive a physics step later,
/// which counts as staying on, not as stepping off and on again.
/// </summary>
internal struct PlayerPresence
{
    int _inside;
    bool _handingOver;
    int _handoverSteps;

    /// <summary>True when a collider carrying a <see cref="Player"/> comes in and none was inside.</summary>
    public bool Enter(Collider other)
    {
        if (other.GetComponent<Player>() == null) return false;
        if (_inside++ != 0) return false;
        if (!_handingOver) return true;
        _handingOver = false;
        return false;
    }

    /// <summary>True when the last collider carrying a <see cref="Player"/> goes out, unless its character is being replaced.</summary>
    public bool Exit(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null || _inside == 0) return false;
        if (--_inside != 0) return false;
        if (!IsBeingReplaced(player)) return true;
        _handingOver = true;
        _handoverSteps = 0;
        return false;
    }

    /// <summary>
    /// Called every physics step: true once when a replaced character's successor has not come in
    /// within a step, so the owner hears the step-off it held back.
    /// </summary>
    public bool HandoverLapsed()
    {
        if (!_handingOver || ++_handoverSteps <= 1) return false;
        _handingOver = false;
        return true;
    }

    /// <summary>Forgets who is inside, for a volume that left physics (its leaves are not heard).</summary>
    public void Clear()
    {
        _inside = 0;
        _handingOver = false;
    }

    // Switched off while another character has already taken its place.
    static bool IsBeingReplaced(Player player)
    {
        var current = PlayerReferences.CurrentPlayer;
        return current != null && current != player && !player.GameObject.ActiveSelf;
    }
}
