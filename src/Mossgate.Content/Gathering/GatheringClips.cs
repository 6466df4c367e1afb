/*
 * Defines the looping and one-shot motions of palms and resource boxes as keyed clips, and wraps
 * them in one controller per kind of prop. Each controller is built when its property is first
 * read and then shared, so a change to it reaches the props that use it. The keys address parts
 * through the path constants of PalmParts and ResourceBoxParts, which must match the built models.
 */
using System.Numerics;
using Mossgate.Engine.Animation;

namespace Mossgate.Content.Gathering;

/// <summary>The small animations of the gathering props: a palm's sway and shake, a box's bob.</summary>
public static class GatheringClips
{
    public const string PalmIdle = "idle";
    public const string PalmDamage = "damage";
    public const string BoxIdle = "idle";

    public const float PalmIdleLength = 3f;

    /// <summary>The shake of a palm that was hit; it then sways on.</summary>
    public const float PalmDamageLength = 0.4f;

    public const float BoxIdleLength = 1.6f;

    static readonly Lazy<AnimatorController> s_palm = new(CreatePalm);
    static readonly Lazy<AnimatorController> s_box = new(CreateBox);

    /// <summary>Starts in "idle"; "damage" plays once and fades back into "idle".</summary>
    public static AnimatorController Palm => s_palm.Value;

    public static AnimatorController Box => s_box.Value;

    static AnimatorController CreatePalm()
    {
        // First and last keys are equal so that the sway repeats without a jump; the middle key
        // follows the length.
        var idle = new ClipBuilder(PalmIdle, PalmIdleLength).Looping()
            .Euler(PalmParts.TreePath, 0f, new Vector3(0f, 0f, -1.2f), Interpolation.Smooth)
            .Euler(PalmParts.TreePath, PalmIdleLength * 0.5f, new Vector3(0.8f, 0f, 1.2f), Interpolation.Smooth)
            .Euler(PalmParts.TreePath, PalmIdleLength, new Vector3(0f, 0f, -1.2f), Interpolation.Smooth)
            .Build();
        // A quick shudder that dies away.
        var damage = new ClipBuilder(PalmDamage, PalmDamageLength)
            .Euler(PalmParts.TreePath, 0f, Vector3.Zero)
            .Euler(PalmParts.TreePath, 0.06f, new Vector3(5f, 0f, -6f))
            .Euler(PalmParts.TreePath, 0.14f, new Vector3(-4f, 0f, 4.5f))
            .Euler(PalmParts.TreePath, 0.22f, new Vector3(2.5f, 0f, -2.5f))
            .Euler(PalmParts.TreePath, 0.31f, new Vector3(-1f, 0f, 1f))
            .Euler(PalmParts.TreePath, PalmDamageLength, new Vector3(0f, 0f, -1.2f), Interpolation.Smooth)
            .Build();
        // The shake swings to alternating sides with shrinking peaks of 6, 4.5, 2.5 and 1 degrees,
        // then ends on the idle clip's first pose, so the fade starts from a matching tilt. Its
        // inner keys are fixed, the last at 0.31, so PalmDamageLength must stay above that.
        return new AnimatorController("Palm")
            .AddState(PalmIdle, idle)
            .AddState(PalmDamage, damage, next: PalmIdle, nextTransition: 0.25f);
    }

    static AnimatorController CreateBox()
    {
        // Height and yaw share their key times: the crate is lowest, at 0.04, when turned to -6
        // degrees and highest, at 0.12, at +6.
        var bob = new ClipBuilder(BoxIdle, BoxIdleLength).Looping()
            .Position(ResourceBoxParts.CratePath, 0f, new Vector3(0f, 0.04f, 0f), Interpolation.Smooth)
            .Position(ResourceBoxParts.CratePath, BoxIdleLength * 0.5f, new Vector3(0f, 0.12f, 0f), Interpolation.Smooth)
            .Position(ResourceBoxParts.CratePath, BoxIdleLength, new Vector3(0f, 0.04f, 0f), Interpolation.Smooth)
            .Euler(ResourceBoxParts.CratePath, 0f, new Vector3(0f, -6f, 0f), Interpolation.Smooth)
            .Euler(ResourceBoxParts.CratePath, BoxIdleLength * 0.5f, new Vector3(0f, 6f, 0f), Interpolation.Smooth)
            .Euler(ResourceBoxParts.CratePath, BoxIdleLength, new Vector3(0f, -6f, 0f), Interpolation.Smooth)
            .Build();
        return new AnimatorController("Resource Box").AddState(BoxIdle, bob);
    }
}
