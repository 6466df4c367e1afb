/*
 * Builds the spider's four animation clips in code and joins them in one animator controller, made
 * on the first read of Controller and shared by the spiders that SpiderModel builds. Each clip
 * method lists timed poses as offsets from the standing spider, and Write turns them into keys.
 * Part paths, body height and leg spread come from SpiderModel, so changes there carry over into
 * the clips.
 */
using System.Numerics;
using Mossgate.Engine.Animation;

namespace Mossgate.Content.Characters;

/// <summary>
/// The spider's animator states "Walk", "Idle", "Attack" and "Death". Walking moves the legs in two
/// alternating sets of four; the attack rears up and strikes with the front pair; death rolls the body
/// over with the legs curled. Every clip keys the body and all eight legs.
/// </summary>
public static class SpiderClips
{
    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Attack = "Attack";
    public const string Death = "Death";

    /// <summary>
    /// A time despite its name: the length of one walk cycle, in which each set of legs steps once.
    /// </summary>
    public const float StrideLength = 0.5f;
    /// <summary>
    /// Must stay above 0.42, since the rear and strike keys sit at fixed times and only the closing
    /// key follows this length.
    /// </summary>
    public const float AttackLength = 0.7f;
    public const float DeathLength = 0.6f;

    static readonly Lazy<AnimatorController> s_controller = new(Create);

    public static AnimatorController Controller => s_controller.Value;

    static AnimatorController Create() => new AnimatorController("Spider")
        .AddState(Idle, IdleClip())
        .AddState(Walk, WalkClip())
        .AddState(Attack, AttackClip())
        .AddState(Death, DeathClip());

    // A leg's pose: its swing along the body (yaw) and its lift (roll away from the ground).
    readonly record struct Pose(Vector3 Body, Vector3 BodyTurn, Func<float, int, Vector2> Legs);

    static AnimationClip IdleClip()
    {
        var keys = new (float, Pose)[3];
        keys[0] = (0f, new Pose(Vector3.Zero, Vector3.Zero, static (_, _) => Vector2.Zero));
        keys[1] = (0.8f, new Pose(new Vector3(0f, -0.04f, 0f), new Vector3(2f, 0f, 0f), static (_, _) => new Vector2(0f, -4f)));
        keys[2] = (1.6f, keys[0].Item2);
        return Write(Idle, 1.6f, true, keys);
    }

    static AnimationClip WalkClip()
    {
        const int samples = 8;
        // One key more than the samples: the last, at phase 1, repeats the pose of phase 0 and
        // closes the loop.
        var keys = new (float, Pose)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float phase = (float)i / samples;
            float s = MathF.Sin(phase * MathF.Tau);
            float c = MathF.Cos(phase * MathF.Tau);
            float bob = 0.03f * MathF.Cos(phase * 2f * MathF.Tau);
            keys[i] = (phase * StrideLength, new Pose(new Vector3(0f, bob, 0f), new Vector3(0f, 0f, 3f * s), (side, pair) =>
            {
                // Left front, right second, left third, right back move together; the others opposite.
                float set = ((pair + (side < 0 ? 0 : 1)) % 2 == 0) ? 1f : -1f;
                // At i = 0, c is 1: one set is lifted 14 degrees while Math.Max holds the other at
                // 0. At i = 4 they swap. At i = 2 the sets are yawed +18 and -18 with no lift.
                return new Vector2(18f * s * set, Math.Max(0f, 14f * c * set));
            }));
        }
        return Write(Walk, StrideLength, true, keys);
    }

    static AnimationClip AttackClip()
    {
        var ready = new Pose(Vector3.Zero, Vector3.Zero, static (_, _) => Vector2.Zero);
        var rear = new Pose(new Vector3(0f, 0.12f, -0.1f), new Vector3(-22f, 0f, 0f), static (_, pair) => pair == 0 ? new Vector2(-20f, 60f) : new Vector2(0f, -6f));
        var strike = new Pose(new Vector3(0f, -0.08f, 0.2f), new Vector3(12f, 0f, 0f), static (_, pair) => pair == 0 ? new Vector2(25f, -10f) : new Vector2(0f, 4f));
        return Write(Attack, AttackLength, true, [(0f, ready), (0.3f, rear), (0.42f, strike), (AttackLength, ready)]);
    }

    static AnimationClip DeathClip()
    {
        var alive = new Pose(Vector3.Zero, Vector3.Zero, static (_, _) => Vector2.Zero);
        var dead = new Pose(new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0f, 180f), static (_, _) => new Vector2(0f, 40f));
        // Does not loop: the clip ends on the overturned body, its pivot lowered from 0.6 to 0.4.
        return Write(Death, DeathLength, false, [(0f, alive), (DeathLength, dead)]);
    }

    static AnimationClip Write(string name, float length, bool loop, (float Time, Pose Pose)[] keys)
    {
        var clip = new ClipBuilder(name, length).Looping(loop);
        foreach (var (time, pose) in keys)
        {
            clip.Position(SpiderModel.BodyPath, time, new Vector3(0f, SpiderModel.BodyHeight, 0f) + pose.Body, Interpolation.Smooth);
            clip.Euler(SpiderModel.BodyPath, time, pose.BodyTurn, Interpolation.Smooth);
            foreach (var side in new[] { -1f, 1f })
            {
                for (int pair = 0; pair < 4; pair++)
                {
                    var leg = pose.Legs(side, pair);
                    // Adds the hip's resting yaw as SpiderModel builds it, -40 degrees for the
                    // right front leg and +40 for the left. The roll is multiplied by side so that
                    // a positive lift raises legs on both sides.
                    clip.Euler(SpiderModel.LegPath(side, pair), time, new Vector3(0f, side * -SpiderModel.Spread(pair) + leg.X, side * leg.Y), Interpolation.Smooth);
                }
            }
        }
        return clip.Build();
    }
}
