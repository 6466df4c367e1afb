/*
 * Checks the particle effects by building each template, playing it in a seeded world and watching
 * its particles frame by frame. Template turns a plain name into an effect, so theory data can
 * stay strings. Celebrations start by themselves when they appear, while effects attached to other
 * objects wait for Play, and the tests hold both to that.
 */
using System.Numerics;
using Mossgate.Content.Effects;
using Mossgate.Engine;
using Mossgate.Engine.Effects;

namespace Mossgate.Game.Tests.Content;

public class EffectTests
{
    public static TheoryData<string> Effects => ["skin change", "level up", "palm hit", "stone hit", "dust outside", "dust inside", "glow"];

    /// <summary>
    /// The first two builders make complete objects; the others attach to a transform, so
    /// EffectTemplates.Template supplies one to hold them. The last arm serves "glow" but also
    /// takes any unlisted name, so a new effect needs an arm of its own.
    /// </summary>
    static GameObject Template(string name) => name switch
    {
        "skin change" => EffectTemplates.SkinChange(),
        "level up" => EffectTemplates.EquipmentLevelUp(),
        "palm hit" => EffectTemplates.Template(name, t => EffectTemplates.PalmHit(t, Vector3.Zero)),
        "stone hit" => EffectTemplates.Template(name, t => EffectTemplates.StoneHit(t, Vector3.Zero)),
        "dust outside" => EffectTemplates.Template(name, t => EffectTemplates.WalkDust(t, name, inside: false)),
        "dust inside" => EffectTemplates.Template(name, t => EffectTemplates.WalkDust(t, name, inside: true)),
        _ => EffectTemplates.Template(name, EffectTemplates.InteractionGlow),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_emits_all_it_means_to_without_running_out_of_room(string name)
    {
        // The fixed seed makes the random particles, and so the counts below, repeat from run to
        // run.
        var world = new World(seed: 5);
        var effects = world.Instantiate(Template(name)).GetComponentsInChildren<ParticleEffect>();
        Assert.NotEmpty(effects);
        // Needed for the attached effects, which do not start on their own.
        foreach (var e in effects) e.Play();
        var most = new int[effects.Count];
        for (int i = 0; i < 150; i++)
        {
            world.Step(1f / 60f);
            // Keeps the peak of each effect, since particles expire and a burst may be gone by the
            // end of the 2.5 s.
            for (int k = 0; k < effects.Count; k++) most[k] = Math.Max(most[k], effects[k].ParticleCount);
        }
        for (int k = 0; k < effects.Count; k++)
        {
            Assert.True(most[k] > 5, $"{effects[k].Name} shows only {most[k]} particles");
            // A full pool would silently swallow particles.
            Assert.True(most[k] < effects[k].Capacity, $"{effects[k].Name} filled its pool of {effects[k].Capacity}");
        }
    }

    [Fact]
    public void The_celebrations_play_as_they_appear_and_the_attached_effects_wait_to_be_played()
    {
        Assert.All(EffectTemplates.SkinChange().GetComponentsInChildren<ParticleEffect>(), e => Assert.True(e.PlayOnEnable));
        Assert.All(EffectTemplates.EquipmentLevelUp().GetComponentsInChildren<ParticleEffect>(), e => Assert.True(e.PlayOnEnable));
        foreach (var name in new[] { "palm hit", "stone hit", "dust outside", "glow" })
            Assert.All(Template(name).GetComponentsInChildren<ParticleEffect>(), e => Assert.False(e.PlayOnEnable, name));
        Assert.Equal("PlayerUpdateFX", EffectTemplates.SkinChange().Name);
        Assert.Equal("EquipmentUpdateFX", EffectTemplates.EquipmentLevelUp().Name);
    }

    [Fact]
    public void The_interaction_glow_raises_its_motes_on_a_ring_around_its_point()
    {
        var world = new World(seed: 9);
        var point = world.CreateObject("InteractionPoint");
        // A point away from the origin shows that the ring follows its transform.
        point.Transform.Position = new Vector3(4f, 0f, -3f);
        var glow = EffectTemplates.InteractionGlow(point.Transform);
        glow.Play();
        for (int i = 0; i < 90; i++) world.Step(1f / 60f);

        var angles = new HashSet<int>();
        foreach (var p in glow.Particles)
        {
            var d = p.Position - point.Transform.Position;
            // Only x and z enter the distance, so a mote's rise does not count against the ring's
            // radius.
            Assert.InRange(new Vector2(d.X, d.Z).Length(), EffectTemplates.GlowRadius - 0.25f, EffectTemplates.GlowRadius + 0.25f);
            Assert.True(d.Y > 0f);
            // Turns the direction into one of eight sectors: the shift by π makes the angle run
            // from 0 to a full turn. Straight along +z, Atan2 gives π/2, which becomes three
            // quarters of a turn and sector 6.
            angles.Add((int)((MathF.Atan2(d.Z, d.X) + MathF.PI) / MathF.Tau * 8f));
        }
        // One sector may be empty, because the motes' places are random.
        Assert.True(angles.Count >= 7, $"the motes cover only {angles.Count} of 8 sides of the ring");
        glow.Stop();
    }
}
