using System.Numerics;
using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// Leaves shrinking footprints on the ground outside the shelter; the run animation calls
/// <see cref="CreateLeftFootprint"/> and <see cref="CreateRightFootprint"/> at its steps. Prints are
/// pooled by template name, so a warm pool creates nothing while the character runs.
/// </summary>
public sealed class Footprint : Component
{
    // Every layer except 1 and 2.
    const int GroundMask = -7;
    const float RayLength = 1f;
    const float PrintScale = 1.5f;
    static readonly Vector3 s_rayLift = new(0f, 0.5f, 0f);
    static readonly Vector3 s_printLift = new(0f, 0.1f, 0f);

    /// <summary>Seconds a print takes to shrink away.</summary>
    [Serialize] internal float _lifetime = 2f;

    /// <summary>Set in the scene: the print templates and the feet. A foot's backward axis points at the ground.</summary>
    [Serialize] internal GameObject _leftPfb = null!;
    [Serialize] internal GameObject _rightPfb = null!;
    [Serialize] internal Transform _leftFootTransform = null!;
    [Serialize] internal Transform _rightFootTransform = null!;

    readonly List<GameObject> _createdFp = [];
    // One hiding callback per pooled print, made when the print is made.
    readonly List<Action> _hideFp = [];
    Player? _player;

    internal IReadOnlyList<GameObject> CreatedFootprints => _createdFp;

    protected override void OnEnabled() => _player = GetComponent<Player>();

    public void CreateLeftFootprint() => CreateNewFootprint(_leftPfb, _leftFootTransform);

    public void CreateRightFootprint() => CreateNewFootprint(_rightPfb, _rightFootTransform);

    public void CreateNewFootprint(GameObject pfb, Transform footPoint)
    {
        if (_player == null || !_player.IsOutside) return;
        // Trigger volumes are not ground.
        if (!World.Physics.Raycast(footPoint.Position + s_rayLift, -footPoint.Forward, out var hit, RayLength, GroundMask, hitTriggers: false)) return;

        int index = FindFree(pfb.Name);
        GameObject print;
        if (index >= 0)
        {
            print = _createdFp[index];
            print.SetActive(true);
        }
        else
        {
            print = World.Instantiate(pfb);
            index = _createdFp.Count;
            _createdFp.Add(print);
            _hideFp.Add(Hider(print));
        }

        var t = print.Transform;
        t.LocalScale = pfb.Transform.LocalScale * PrintScale;
        t.Rotation = footPoint.Rotation;
        t.Position = hit.Point + s_printLift;
        print.Name = pfb.Name;
        World.Tweens.ScaleLocal(t, Vector3.Zero, _lifetime).OnComplete(_hideFp[index]);
    }

    // Made apart from the caller so that reusing a print allocates no closure.
    static Action Hider(GameObject print) => () => print.SetActive(false);

    int FindFree(string name)
    {
        for (int i = 0; i < _createdFp.Count; i++)
        {
            var fp = _createdFp[i];
            if (fp != null && !fp.ActiveSelf && fp.Name == name) return i;
        }
        return -1;
    }
}
