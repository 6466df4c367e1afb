using Mossgate.Engine;

namespace Mossgate.Rooms;

/// <summary>
/// What the scene wires to one level of an object: objects to show, objects to hide, and further
/// calls (such as a wall swap), run in that order.
/// </summary>
[Serializable]
public sealed class LevelUpActions
{
    [Serialize] public List<GameObject> Show = [];
    [Serialize] public List<GameObject> Hide = [];

    /// <summary>Calls into the scene's own components; each object keeps its own.</summary>
    public readonly List<Action> Calls = [];

    public bool IsEmpty => Show.Count == 0 && Hide.Count == 0 && Calls.Count == 0;

    public void Invoke()
    {
        foreach (var go in Show)
            if (go != null) go.SetActive(true);
        foreach (var go in Hide)
            if (go != null) go.SetActive(false);
        foreach (var call in Calls) call();
    }
}
