using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Effects;

namespace Mossgate.Content.Effects;

/// <summary>
/// The particle effects. The two celebrations are whole templates that play when they appear (their
/// objects are meant to be created where they happen and removed after a few seconds); the others are
/// added under the object they belong to and wait to be played.
/// </summary>
public static class EffectTemplates
{
    public const string SkinChangeName = "PlayerUpdateFX";
    public const string LevelUpName = "EquipmentUpdateFX";
    public const string GlowSpinState = "spin";

    /// <summary>How far from its centre the interaction glow's motes rise.</summary>
    public const float GlowRadius = 0.9f;

    static readonly Lazy<AnimatorController> s_glowSpin = new(() => new AnimatorController("Interaction Glow")
        .AddState(GlowSpinState, new ClipBuilder(GlowSpinState, 1.2f).Looping()
            .Euler("", 0f, Vector3.Zero).Euler("", 0.4f, new Vector3(0f, 120f, 0f))
            .Euler("", 0.8f, new Vector3(0f, 240f, 0f)).Euler("", 1.2f, new Vector3(0f, 360f, 0f))
            .Build()));

    /// <summary>Gold sparkles bursting up around a character who changes skin, and motes swirling up after them.</summary>
    public static GameObject SkinChange()
    {
        var root = new GameObject(SkinChangeName);
        var burst = ModelKit.Pivot(root.Transform, "Sparkles", new Vector3(0f, 1f, 0f));
        burst.AddComponent<ParticleEffect>(e =>
        {
            e.Capacity = 80; e.Duration = 0.5f; e.BurstCount = 45; e.RatePerSecond = 30f; e.Lifetime = 1f;
            e.StartSpeed = 3.5f; e.SpeedSpread = 1.2f; e.ConeAngle = 75f; e.Radius = 0.4f;
            e.StartSize = 0.2f; e.EndSizeScale = 0f; e.GravityScale = 0.45f;
            e.StartColor = Color.FromHex("#ffe066"); e.EndTint = new Color(1f, 1f, 1f, 0.2f);
        });
        ModelKit.Pivot(root.Transform, "Swirl", new Vector3(0f, 0.2f, 0f)).AddComponent<ParticleEffect>(e =>
        {
            e.Capacity = 64; e.Duration = 0.9f; e.RatePerSecond = 45f; e.Lifetime = 1.2f;
            e.StartSpeed = 1.6f; e.SpeedSpread = 0.5f; e.ConeAngle = 12f; e.Radius = 0.7f;
            e.StartSize = 0.14f; e.EndSizeScale = 0.3f; e.GravityScale = -0.15f;
            e.StartColor = Color.FromHex("#fff8d8"); e.EndTint = Color.White.WithAlpha(0f);
        });
        return root;
    }

    /// <summary>Green sparks shooting up from a machine that got better, with a white flash at their foot.</summary>
    public static GameObject EquipmentLevelUp()
    {
        var root = new GameObject(LevelUpName);
        ModelKit.Pivot(root.Transform, "Sparks", new Vector3(0f, 1.2f, 0f)).AddComponent<ParticleEffect>(e =>
        {
            e.Capacity = 70; e.Duration = 0.4f; e.BurstCount = 50; e.RatePerSecond = 40f; e.Lifetime = 1.1f;
            e.StartSpeed = 4.5f; e.SpeedSpread = 1.5f; e.ConeAngle = 50f; e.Radius = 0.6f;
            e.StartSize = 0.2f; e.EndSizeScale = 0.1f; e.GravityScale = 0.7f;
            e.StartColor = Color.FromHex("#7dffb0"); e.EndTint = new Color(0.6f, 1f, 1f, 0f);
        });
        ModelKit.Pivot(root.Transform, "Flash", new Vector3(0f, 0.3f, 0f)).AddComponent<ParticleEffect>(e =>
        {
            e.Capacity = 24; e.Duration = 0.1f; e.BurstCount = 20; e.RatePerSecond = 0f; e.Lifetime = 0.5f;
            e.StartSpeed = 2.5f; e.ConeAngle = 90f; e.Radius = 0.3f;
            e.StartSize = 0.45f; e.EndSizeScale = 0f; e.StartColor = Color.White; e.EndTint = Color.White.WithAlpha(0f);
        });
        return root;
    }

    /// <summary>Leaves knocked out of a palm's crown by a blow.</summary>
    public static ParticleEffect PalmHit(Transform parent, Vector3 localPosition) =>
        Add(parent, "HitLeaves", localPosition, e =>
        {
            e.Capacity = 32; e.Duration = 0.1f; e.BurstCount = 16; e.RatePerSecond = 0f; e.Lifetime = 1.3f;
            e.StartSpeed = 2.6f; e.SpeedSpread = 1f; e.ConeAngle = 80f; e.Radius = 0.6f;
            e.StartSize = 0.24f; e.EndSizeScale = 0.5f; e.GravityScale = 0.35f;
            e.StartColor = Color.FromHex("#4cc456"); e.EndTint = new Color(0.8f, 0.9f, 0.5f, 0f);
        });

    /// <summary>Grit chipped off a stone by a blow.</summary>
    public static ParticleEffect StoneHit(Transform parent, Vector3 localPosition) =>
        Add(parent, "HitGrit", localPosition, e =>
        {
            e.Capacity = 32; e.Duration = 0.1f; e.BurstCount = 18; e.RatePerSecond = 0f; e.Lifetime = 0.7f;
            e.StartSpeed = 3.2f; e.SpeedSpread = 1.2f; e.ConeAngle = 60f; e.Radius = 0.3f;
            e.StartSize = 0.14f; e.EndSizeScale = 0.4f; e.GravityScale = 1.2f;
            e.StartColor = Color.FromHex("#b9b4ab"); e.EndTint = new Color(0.8f, 0.8f, 0.8f, 0.3f);
        });

    /// <summary>Puffs kicked up behind running feet: sandy outside, grey on the shelter's concrete.</summary>
    public static ParticleEffect WalkDust(Transform parent, string name, bool inside) =>
        Add(parent, name, Vector3.Zero, e =>
        {
            e.Looping = true; e.Capacity = 24; e.Duration = 1f; e.RatePerSecond = 14f; e.Lifetime = 0.6f;
            e.StartSpeed = 0.7f; e.SpeedSpread = 0.3f; e.Direction = new Vector3(0f, 1f, -0.6f); e.ConeAngle = 40f; e.Radius = 0.12f;
            e.StartSize = 0.2f; e.EndSizeScale = 2.2f; e.GravityScale = -0.05f;
            e.StartColor = inside ? new Color(0.75f, 0.75f, 0.73f, 0.7f) : new Color(0.93f, 0.86f, 0.68f, 0.75f);
            e.EndTint = Color.White.WithAlpha(0f);
            e.WorldSpace = true;
        });

    /// <summary>
    /// A ring of rising golden motes for an interaction point: one emitter circling the point, so that
    /// the motes it leaves behind stand on a ring. Returns the emitter; play and stop it.
    /// </summary>
    public static ParticleEffect InteractionGlow(Transform parent)
    {
        var spinner = ModelKit.Pivot(parent, "Glow");
        spinner.AddComponent<Animator>(a => a.Controller = s_glowSpin.Value);
        return Add(spinner.Transform, "Motes", new Vector3(GlowRadius, 0.05f, 0f), e =>
        {
            e.Looping = true; e.Capacity = 48; e.Duration = 1.2f; e.RatePerSecond = 34f; e.Lifetime = 1.1f;
            e.StartSpeed = 0.9f; e.SpeedSpread = 0.3f; e.ConeAngle = 6f; e.Radius = 0.06f;
            e.StartSize = 0.22f; e.EndSizeScale = 0.3f; e.GravityScale = -0.08f;
            e.StartColor = Color.FromHex("#ffbf2e"); e.EndTint = new Color(1f, 1f, 0.7f, 0f);
        });
    }

    /// <summary>A stand-alone template of an effect that is normally added under its owner.</summary>
    public static GameObject Template(string name, Func<Transform, ParticleEffect> add)
    {
        var root = new GameObject(name);
        add(root.Transform);
        return root;
    }

    static ParticleEffect Add(Transform parent, string name, Vector3 localPosition, Action<ParticleEffect> setup) =>
        ModelKit.Pivot(parent, name, localPosition).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnEnable = false;
            setup(e);
        });
}
