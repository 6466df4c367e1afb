using Mossgate.Engine;
using Mossgate.Equipment;

namespace Mossgate.Soak;

/// <summary>
/// Where the island's boxes are, against what the game lets each place hold. A machine's floor holds
/// what its level allows, a palm or stone pile keeps the boxes it threw until the last is taken (it
/// regrows only then, so it never has more out than its parts), and the hands hold their stack. Those
/// counts have a ceiling the game sets; a box none of them holds (on its way to the computer, or lost
/// where nobody looks after it) is loose, and loose boxes must not pile up.
/// </summary>
public sealed class BoxLedger
{
    readonly List<ResourcesPoint> _points = [];
    readonly List<EquipmentBase> _machines = [];
    readonly HashSet<BaseResourcesBox> _held = [];

    /// <summary>How many boxes the game's own places may hold at this moment.</summary>
    public int Ceiling { get; private set; }

    /// <summary>Boxes beyond what the place holding them may hold; 0 unless the game breaks its own limits.</summary>
    public int Overfull { get; private set; }

    /// <summary>Counts what the places hold; call <see cref="IsHeld"/> for each box afterwards.</summary>
    public void Take(World world)
    {
        _held.Clear();
        Ceiling = 0;
        Overfull = 0;
        _points.Clear();
        world.FindObjectsOfType(_points, includeInactive: true);
        foreach (var point in _points) Hold(point.listCreatedResourcesBoxes, point._parts.Count);
        _machines.Clear();
        world.FindObjectsOfType(_machines, includeInactive: true);
        foreach (var machine in _machines)
        {
            switch (machine)
            {
                case Generator g: Hold(g.Boxes, g.MaxCountBox); break;
                case WaterFilter w: Hold(w.Boxes, w.MaxCountBox); break;
                case KitchenBar k: Hold(k.Boxes, k.MaxCountBox); break;
            }
        }
        if (PlayerReferences.CurrentPlayer is { } player) Hold(player.LoadOfHands.Boxes, player.LoadOfHands._maxCount);
    }

    public bool IsHeld(BaseResourcesBox box) => _held.Contains(box);

    void Hold<T>(IReadOnlyList<T> boxes, int most) where T : BaseResourcesBox
    {
        Ceiling += most;
        Overfull += Math.Max(0, boxes.Count - most);
        for (int i = 0; i < boxes.Count; i++) _held.Add(boxes[i]);
    }
}
