using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// Counts the player's colliders inside a trigger volume, so that a character touching it with two
/// colliders (its body and its reach) steps on once and steps off once.
/// </summary>
internal struct PlayerPresence
{
    int _inside;

    /// <summary>True when a collider carrying a <see cref="Player"/> comes in and none was inside.</summary>
    public bool Enter(Collider other)
    {
        if (other.GetComponent<Player>() == null) return false;
        return _inside++ == 0;
    }

    /// <summary>True when the last collider carrying a <see cref="Player"/> goes out.</summary>
    public bool Exit(Collider other)
    {
        if (other.GetComponent<Player>() == null || _inside == 0) return false;
        return --_inside == 0;
    }

    /// <summary>Forgets who is inside, for a volume that left physics (its leaves are not heard).</summary>
    public void Clear() => _inside = 0;
}
