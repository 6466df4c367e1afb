using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Characters;

/// <summary>
/// The player's skins as complete character templates: the model with a body for physics, movement,
/// animation control, hands that carry a stack of boxes, footprints, walking dust, a health bar and the
/// controller that ties them together.
/// </summary>
public static class PlayerTemplates
{
    public const float Speed = 6f;
    public const int HandsCapacity = 8;

    // The share of the remaining turn taken per physics step is this × 0.02 s: a quick but visible turn.
    const float AngularSpeed = 20f;
    // A little more than one physics step's run (6 × 0.02): the body slides along what it is about to
    // touch, and still comes right up to a wall, a box against it or a spot beside it.
    const float WallProbe = 0.15f;
    const float HealthBarHeight = 2.35f;

    /// <summary>
    /// Radius of the trigger around the character that meets enemies (whose solid colliders its body
    /// alone would only bump into): a little wider than the body, so an enemy that stops to fight at its
    /// stopping distance is within reach.
    /// </summary>
    public const float ReachRadius = 0.4f;
    static readonly Color s_playerHealth = Color.FromHex("#5cd65c");

    /// <summary>Where the lantern hangs: above the head and a little toward the camera, so it lights the face and the ground around.</summary>
    static readonly Vector3 s_lanternAt = new(0f, 2.6f, 0.6f);
    const float LanternRange = 6f;
    static readonly Color s_lanternColour = Color.FromHex("#ffd7a0");

    /// <summary>
    /// One template per skin, in the order of <see cref="CharacterSkins.All"/>; the first is the default.
    /// <paramref name="nightLight"/> is the scene's night light, which the character's lantern follows.
    /// </summary>
    public static IReadOnlyList<Player> BuildAll(Light? nightLight = null)
    {
        var left = FootprintTemplates.Left();
        var right = FootprintTemplates.Right();
        var list = new List<Player>(CharacterSkins.All.Count);
        foreach (var skin in CharacterSkins.All) list.Add(Build(skin, left, right, nightLight));
        return list;
    }

    public static Player Build(CharacterSkin skin, GameObject leftPrint, GameObject rightPrint, Light? nightLight = null)
    {
        var parts = CharacterModel.Build(skin);
        var root = parts.Root;

        root.AddComponent<Rigidbody>();
        // A wall between the camera and the character fades while it stands behind it.
        root.AddComponent<KeptInSight>(k => k.Height = parts.Collider.Height);
        Reach(root);
        var dust = root.AddComponent<ParticlesControllerAI>(p => p._walk_ps = parts.WalkDust);
        root.AddComponent<ParticlesControllerPlayer>(p =>
        {
            p._walk_ps = parts.WalkDustInside;
            p._wals_ps_outside = parts.WalkDust;
        });
        var movement = root.AddComponent<MovementController>(m =>
        {
            m._speed = Speed;
            m._angularSpeed = AngularSpeed;
            m._checkWallDistance = WallProbe;
            m._particlesControllerAI = dust;
        });
        var animation = root.AddComponent<AnimationController>(a =>
        {
            a._axe = parts.Axe;
            a._pick = parts.Pickaxe;
            a._machete = parts.Machete;
            a._runWithBoxAnim = CharacterClips.RunBox;
            a._idleWithBoxAnim = CharacterClips.IdleBox;
        });
        var hands = root.AddComponent<LoadOfHands>(h =>
        {
            h._startBoxPoints = parts.BoxSlot;
            h._y_Offset = CharacterModel.StackStep;
            h._maxCount = HandsCapacity;
        });
        root.AddComponent<Footprint>(f =>
        {
            f._leftPfb = leftPrint;
            f._rightPfb = rightPrint;
            f._leftFootTransform = parts.FootLeft;
            f._rightFootTransform = parts.FootRight;
        });
        root.AddComponent<RagdollController>(r => r._ragdollParent = parts.Body);
        var lantern = ModelKit.Pivot(root.Transform, "Lantern", s_lanternAt).AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = s_lanternColour;
            l.Intensity = 0f;
            l.Range = LanternRange;
            // The ground is one big draw that the shelter's lamps all reach: the lantern lights it first.
            l.Foremost = true;
        });
        root.AddComponent<CharacterLantern>(c =>
        {
            c._nightLight = nightLight;
            c._lantern = lantern;
        });
        var health = HealthBarBuilder.Build(root.Transform, HealthBarHeight, s_playerHealth);
        return root.AddComponent<Player>(p =>
        {
            p._movementController = movement;
            p._animarionController = animation;
            p._loadOfHands = hands;
            p._healthBarUI = health;
        });
    }

    // On a child of its own: the shelter's doorway and spots count the character by the colliders that
    // carry the player, so this one leaves their counts alone; the player still hears it through its body.
    static void Reach(GameObject root)
    {
        var body = root.GetComponent<CapsuleCollider>()!;
        var reach = ModelKit.Pivot(root.Transform, "Reach");
        ModelKit.Capsule(reach, ReachRadius, body.Height, body.Center, trigger: true);
    }
}
