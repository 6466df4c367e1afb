using Mossgate.Engine;

namespace Mossgate;

/// <summary>A stone pile: every hit takes one stone off and drops a stone box.</summary>
public sealed class StonesView : ResourcesPoint
{
    /// <summary>The stone box template; set in the scene.</summary>
    [Serialize] internal GameObject _pfbStoneBox = null!;

    public override void DropBox()
    {
        if (partsQueue.Count == 0) return;
        StopRestore();
        partsQueue.Dequeue().SetActive(false);
        if (_ps != null) _ps.Play();
        CreateBox(_pfbStoneBox);
        CheckEmpty();
        AnnounceHit();
    }
}
