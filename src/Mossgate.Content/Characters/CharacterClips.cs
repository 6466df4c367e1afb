using System.Numerics;
using Mossgate.Engine.Animation;

namespace Mossgate.Content.Characters;

/// <summary>
/// The character animations, one controller shared by every character made by
/// <see cref="CharacterModel"/>. All states loop, and every state poses the same parts, so a fade
/// from any state to any other leaves nothing behind. Timings at speed 1:
/// <list type="bullet">
/// <item>"anim_idle" and "anim_idle_box" (arms out holding the stack): 2.4 s of breathing;</item>
/// <item>"anim_run" and "anim_run_box": a 0.4 s stride cycle of two steps of about 1.2 units, which matches a speed of 6 units a second;
/// "CreateLeftFootprint" at 0.02 and "CreateRightFootprint" at 0.52 of the cycle, as each foot lands;</item>
/// <item>"axe" and "pick": a 0.8 s swing with "TakeResources" at the impact, 0.55 s in;</item>
/// <item>"Attack": a 0.6 s machete slash with "DealDamage" at the blow, 0.35 s in;</item>
/// <item>"sleep": lying on the back, 3 s of slow breathing.</item>
/// </list>
/// </summary>
public static class CharacterClips
{
    public const string Idle = CharacterStates.Idle;
    public const string Run = CharacterStates.Run;
    public const string IdleBox = CharacterStates.IdleBox;
    public const string RunBox = CharacterStates.RunBox;
    public const string Axe = CharacterStates.Axe;
    public const string Pick = CharacterStates.Pick;
    public const string Attack = CharacterStates.Attack;
    public const string Sleep = CharacterStates.Sleep;

    // What the dwellers play at the three machines.
    public const string WorkCrank = "work_crank";
    public const string WorkPump = "work_pump";
    public const string WorkStir = "work_stir";
    public const float WorkCycle = 1.2f;

    // Events call these methods by name on the character's components.
    public const string TakeResourcesEvent = nameof(Player.TakeResources);
    public const string DealDamageEvent = nameof(Player.DealDamage);
    public const string LeftFootprintEvent = nameof(Footprint.CreateLeftFootprint);
    public const string RightFootprintEvent = nameof(Footprint.CreateRightFootprint);

    public const float IdleLength = 2.4f;
    public const float RunCycle = 0.4f;

    public const float SwingLength = 0.8f;
    public const float SwingImpact = 0.55f;
    public const float AttackLength = 0.6f;
    public const float AttackBlow = 0.35f;
    public const float SleepLength = 3f;

    /// <summary>How far a swing carries the body forward at its impact.</summary>
    public const float Lunge = 0.35f;
    public const float LeftStepAt = 0.02f;
    public const float RightStepAt = 0.52f;

    static readonly Lazy<AnimatorController> s_controller = new(Create);

    static readonly string[] s_paths =
    [
        CharacterParts.BodyPath, CharacterParts.TorsoPath, CharacterParts.HeadPath, CharacterParts.ArmLeftPath,
        CharacterParts.ArmRightPath, CharacterParts.HandRightPath, CharacterParts.LegLeftPath, CharacterParts.LegRightPath,
    ];

    /// <summary>The one shared controller; it starts in "anim_idle".</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>A fresh controller with every state, for a model that needs its own.</summary>
    public static AnimatorController Create() => new AnimatorController("Character")
        .AddState(Idle, IdleClip(Idle, carrying: false))
        .AddState(Run, RunClip(Run, carrying: false))
        .AddState(IdleBox, IdleClip(IdleBox, carrying: true))
        .AddState(RunBox, RunClip(RunBox, carrying: true))
        .AddState(Axe, AxeClip())
        .AddState(Pick, PickClip())
        .AddState(Attack, AttackClip())
        .AddState(Sleep, SleepClip())
        .AddState(WorkCrank, CrankClip())
        .AddState(WorkPump, PumpClip())
        .AddState(WorkStir, StirClip());

    static readonly Vector3 s_carryLeft = new(-74f, 0f, 6f);
    static readonly Vector3 s_carryRight = new(-74f, 0f, -6f);

    static AnimationClip IdleClip(string name, bool carrying)
    {
        var a = CharacterPose.Rest with { ArmLeft = new(2f, 0f, -6f), ArmRight = new(2f, 0f, 6f) };
        var b = CharacterPose.Rest with
        {
            BodyOffset = new(0f, -0.015f, 0f), Torso = new(3f, 0f, 0f), Head = new(-4f, 4f, 0f),
            ArmLeft = new(-2f, 0f, -8f), ArmRight = new(-2f, 0f, 8f),
        };
        if (carrying)
        {
            a = a with { Torso = new(-3f, 0f, 0f), ArmLeft = s_carryLeft, ArmRight = s_carryRight };
            b = b with { Torso = new(-2f, 0f, 0f), Head = new(-2f, 3f, 0f), ArmLeft = s_carryLeft + new Vector3(2f, 0f, 0f), ArmRight = s_carryRight + new Vector3(2f, 0f, 0f) };
        }
        return Write(name, IdleLength, [(0f, a), (IdleLength * 0.5f, b), (IdleLength, a)], Interpolation.Smooth);
    }

    /// <summary>Sampled along the stride: legs and arms swing as a sine, the body dips at each footfall.</summary>
    static AnimationClip RunClip(string name, bool carrying)
    {
        const int samples = 12;
        float legSwing = carrying ? 38f : 44f;
        var keys = new (float, CharacterPose)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float phase = (float)i / samples;
            float c = MathF.Cos(phase * MathF.Tau);
            float bounce = 0.02f - 0.045f * MathF.Cos(phase * 2f * MathF.Tau);
            var pose = CharacterPose.Rest with
            {
                BodyOffset = new(0f, bounce, 0f),
                // Left leg forward at the start: the left foot lands first.
                LegLeft = new(-legSwing * c, 0f, 0f),
                LegRight = new(legSwing * c, 0f, 0f),
                Torso = new(carrying ? 4f : 10f, carrying ? -2f * c : -7f * c, 0f),
                Head = new(carrying ? -3f : -7f, 0f, 0f),
                ArmLeft = carrying ? s_carryLeft + new Vector3(3f * MathF.Cos(phase * 2f * MathF.Tau), 0f, 0f) : new(34f * c, 0f, -8f),
                ArmRight = carrying ? s_carryRight + new Vector3(3f * MathF.Cos(phase * 2f * MathF.Tau), 0f, 0f) : new(-34f * c, 0f, 8f),
            };
            keys[i] = (phase * RunCycle, pose);
        }
        return Write(name, RunCycle, keys, Interpolation.Linear,
            (LeftStepAt, LeftFootprintEvent), (RightStepAt, RightFootprintEvent));
    }

    // A two-handed chop from high on the right down across the front.
    static AnimationClip AxeClip()
    {
        // The miner stops at the zone's edge, a little out of reach: the swing steps into the blow.
        var stance = CharacterPose.Rest with { LegLeft = new(-14f, 0f, -4f), LegRight = new(12f, 0f, 4f) };
        var ready = stance with
        {
            BodyOffset = new(0f, -0.03f, 0f), Torso = new(-4f, 30f, 0f), Head = new(4f, -20f, 0f),
            ArmLeft = new(-120f, 10f, -10f), ArmRight = new(-140f, 10f, 10f), HandRight = new(-20f, 0f, 0f),
        };
        var windUp = ready with
        {
            Torso = new(-8f, 45f, 0f), Head = new(6f, -30f, 0f),
            ArmLeft = new(-145f, 15f, -5f), ArmRight = new(-165f, 15f, 15f), HandRight = new(-35f, 0f, 0f),
        };
        var impact = stance with
        {
            BodyOffset = new(0f, -0.08f, Lunge), Torso = new(16f, -20f, 0f), Head = new(0f, 15f, 0f),
            ArmLeft = new(-70f, -15f, -5f), ArmRight = new(-80f, -10f, 5f), HandRight = new(15f, 0f, 0f),
        };
        var follow = impact with { Torso = new(16f, -28f, 0f), ArmLeft = new(-62f, -15f, -5f), ArmRight = new(-70f, -12f, 5f), HandRight = new(20f, 0f, 0f) };
        return Write(Axe, SwingLength, [(0f, ready), (0.4f, windUp), (SwingImpact, impact), (0.65f, follow), (SwingLength, ready)],
            Interpolation.Smooth, (SwingImpact / SwingLength, TakeResourcesEvent));
    }

    // An overhead swing straight down to the ground in front.
    static AnimationClip PickClip()
    {
        var stance = CharacterPose.Rest with { LegLeft = new(-16f, 0f, -5f), LegRight = new(10f, 0f, 5f) };
        var ready = stance with
        {
            Torso = new(-2f, 0f, 0f), ArmLeft = new(-120f, 0f, -6f), ArmRight = new(-130f, 0f, 6f), HandRight = new(-10f, 0f, 0f),
        };
        var windUp = ready with
        {
            Torso = new(-14f, 0f, 0f), Head = new(6f, 0f, 0f),
            ArmLeft = new(-168f, 0f, -6f), ArmRight = new(-175f, 0f, 6f), HandRight = new(-40f, 0f, 0f),
        };
        var impact = stance with
        {
            BodyOffset = new(0f, -0.12f, Lunge), Torso = new(30f, 0f, 0f), Head = new(-10f, 0f, 0f),
            ArmLeft = new(-36f, 0f, -4f), ArmRight = new(-40f, 0f, 4f), HandRight = new(35f, 0f, 0f),
        };
        var hold = impact with { Torso = new(30f, 0f, 0f), ArmLeft = new(-32f, 0f, -4f), ArmRight = new(-36f, 0f, 4f), HandRight = new(38f, 0f, 0f) };
        return Write(Pick, SwingLength, [(0f, ready), (0.4f, windUp), (SwingImpact, impact), (0.66f, hold), (SwingLength, ready)],
            Interpolation.Smooth, (SwingImpact / SwingLength, TakeResourcesEvent));
    }

    // A flat slash from the right across the body.
    static AnimationClip AttackClip()
    {
        var stance = CharacterPose.Rest with { LegLeft = new(-18f, 0f, -6f), LegRight = new(14f, 0f, 6f) };
        var ready = stance with
        {
            BodyOffset = new(0f, -0.04f, 0f), Torso = new(4f, 35f, 0f), Head = new(0f, -25f, 0f),
            ArmLeft = new(-30f, 0f, -15f), ArmRight = new(-80f, 45f, 30f),
        };
        var windUp = ready with { Torso = new(2f, 55f, 0f), Head = new(0f, -40f, 0f), ArmRight = new(-95f, 70f, 40f), HandRight = new(-20f, 0f, 0f) };
        var blow = stance with
        {
            BodyOffset = new(0f, -0.06f, 0f), Torso = new(10f, -35f, 0f), Head = new(0f, 25f, 0f),
            ArmLeft = new(-20f, 0f, -25f), ArmRight = new(-85f, -40f, 10f), HandRight = new(20f, 0f, 0f),
        };
        var follow = blow with { Torso = new(10f, -45f, 0f), ArmRight = new(-80f, -55f, 10f) };
        return Write(Attack, AttackLength, [(0f, ready), (0.25f, windUp), (AttackBlow, blow), (0.45f, follow), (AttackLength, ready)],
            Interpolation.Smooth, (AttackBlow / AttackLength, DealDamageEvent));
    }

    // Lying on the back with the head toward the root's −z; the body's middle over the root.
    static AnimationClip SleepClip()
    {
        var lying = CharacterPose.Rest with
        {
            BodyOffset = new(0f, 0.2f, 0.9f), Body = new(-90f, 0f, 0f), Head = new(0f, 0f, 8f),
            ArmLeft = new(0f, 0f, -12f), ArmRight = new(0f, 0f, 12f), LegLeft = new(0f, 0f, -3f), LegRight = new(0f, 0f, 3f),
        };
        var breath = lying with { Torso = new(-3f, 0f, 0f), Head = new(2f, 0f, 8f) };
        return Write(Sleep, SleepLength, [(0f, lying), (SleepLength * 0.5f, breath), (SleepLength, lying)], Interpolation.Smooth);
    }

    // Turning the generator's crank: the right arm circles in front, the body leans into it.
    static AnimationClip CrankClip()
    {
        const int samples = 8;
        var keys = new (float, CharacterPose)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float phase = (float)i / samples, c = MathF.Cos(phase * MathF.Tau), s = MathF.Sin(phase * MathF.Tau);
            keys[i] = (phase * WorkCycle, CharacterPose.Rest with
            {
                Torso = new(8f + 4f * s, -6f * c, 0f), Head = new(-6f, 0f, 0f),
                ArmRight = new(-75f + 25f * s, 0f, 10f + 10f * c), ArmLeft = new(-40f, 0f, -10f),
                LegLeft = new(-10f, 0f, 0f), LegRight = new(8f, 0f, 0f),
            });
        }
        return Write(WorkCrank, WorkCycle, keys, Interpolation.Linear);
    }

    // Working the filter's pump handle: both arms push down together, the knees give.
    static AnimationClip PumpClip()
    {
        var up = CharacterPose.Rest with { Torso = new(4f, 0f, 0f), ArmLeft = new(-110f, 0f, -12f), ArmRight = new(-110f, 0f, 12f) };
        var down = CharacterPose.Rest with
        {
            BodyOffset = new(0f, -0.08f, 0f), Torso = new(22f, 0f, 0f), Head = new(-12f, 0f, 0f),
            ArmLeft = new(-60f, 0f, -8f), ArmRight = new(-60f, 0f, 8f), LegLeft = new(-12f, 0f, 0f), LegRight = new(-12f, 0f, 0f),
        };
        return Write(WorkPump, WorkCycle, [(0f, up), (WorkCycle * 0.5f, down), (WorkCycle, up)], Interpolation.Smooth);
    }

    // Stirring a pot at the kitchen bar: arms low in front, the body sways side to side.
    static AnimationClip StirClip()
    {
        var left = CharacterPose.Rest with { Torso = new(12f, 14f, 0f), Head = new(-10f, -8f, 0f), ArmLeft = new(-55f, 0f, -4f), ArmRight = new(-65f, 0f, 20f) };
        var right = CharacterPose.Rest with { Torso = new(12f, -14f, 0f), Head = new(-10f, 8f, 0f), ArmLeft = new(-65f, 0f, -20f), ArmRight = new(-55f, 0f, 4f) };
        return Write(WorkStir, WorkCycle, [(0f, left), (WorkCycle * 0.5f, right), (WorkCycle, left)], Interpolation.Smooth);
    }

    static AnimationClip Write(string name, float length, (float Time, CharacterPose Pose)[] keys, Interpolation interpolation,
        params (float At, string Method)[] events)
    {
        var clip = new ClipBuilder(name, length).Looping();
        foreach (var (time, p) in keys)
        {
            clip.Position(CharacterParts.BodyPath, time, p.BodyOffset, interpolation);
            Vector3[] turns = [p.Body, p.Torso, p.Head, p.ArmLeft, p.ArmRight, p.HandRight, p.LegLeft, p.LegRight];
            for (int i = 0; i < s_paths.Length; i++) clip.Euler(s_paths[i], time, turns[i], interpolation);
            // The ankles undo the legs' swing, so the feet stay level (and keep pointing their backs at the ground).
            clip.Euler(CharacterParts.FootLeftPath, time, CharacterModel.FootTurn - new Vector3(p.LegLeft.X, 0f, 0f), interpolation);
            clip.Euler(CharacterParts.FootRightPath, time, CharacterModel.FootTurn - new Vector3(p.LegRight.X, 0f, 0f), interpolation);
        }
        foreach (var (at, method) in events) clip.Event(at, method);
        return clip.Build();
    }
}
