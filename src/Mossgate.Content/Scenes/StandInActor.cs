using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Effects;

namespace Mossgate.Content.Scenes;

/// <summary>
/// Lets a character stand in the scene and play its clips before the game's own components drive it:
/// it answers the clips' events with their visible side. A swing's impact shakes the prop it works
/// on and plays the prop's hit effect; a step leaves a footprint that shrinks away.
/// </summary>
public sealed class StandInActor : Component
{
    const int PrintsPerFoot = 6;
    const float PrintLifetime = 2f;

    /// <summary>The animator of the prop being worked on, if any, and the state a hit plays on it.</summary>
    public Animator? Target;
    public string TargetState = "";
    public ParticleEffect? HitEffect;

    public GameObject? LeftPrint;
    public GameObject? RightPrint;
    public Transform? LeftFoot;
    public Transform? RightFoot;

    /// <summary>Swings and blows that landed, for whoever watches.</summary>
    public int Hits;

    readonly GameObject?[] _left = new GameObject?[PrintsPerFoot];
    readonly GameObject?[] _right = new GameObject?[PrintsPerFoot];
    int _nextLeft, _nextRight;

    void TakeResources() => Hit();

    void DealDamage() => Hit();

    void CreateLeftFootprint() => Stamp(LeftPrint, LeftFoot, _left, ref _nextLeft);

    void CreateRightFootprint() => Stamp(RightPrint, RightFoot, _right, ref _nextRight);

    void Hit()
    {
        Hits++;
        HitEffect?.Play();
        if (Target is not null && TargetState.Length > 0) Target.Play(TargetState);
    }

    // A small ring of prints per foot, each reused once the one before it has shrunk away.
    void Stamp(GameObject? template, Transform? foot, GameObject?[] pool, ref int next)
    {
        if (template is null || foot is null) return;
        ref var print = ref pool[next];
        next = (next + 1) % pool.Length;
        print ??= World.Instantiate(template);
        var p = foot.Position;
        print.Transform.SetPositionAndRotation(new Vector3(p.X, 0.1f, p.Z), foot.Rotation);
        print.Transform.LocalScale = template.Transform.LocalScale * 1.5f;
        World.Tweens.ScaleLocal(print.Transform, Vector3.Zero, PrintLifetime);
    }
}
