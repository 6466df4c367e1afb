using Mossgate.Engine.Audio;
using Mossgate.Sound;

namespace Mossgate.Content.Sound;

/// <summary>
/// The game's sounds, made from tones and noise when the game starts, so no recordings are shipped.
/// Each is short and stays below full scale on its own; the device mixes them.
/// </summary>
public static class SoundRecipes
{
    public const int SampleRate = 22050;

    /// <summary>Seconds of each background loop.</summary>
    public const float LoopSeconds = 8f;

    const float LoopFade = 1f;

    /// <summary>Makes one cue.</summary>
    public static SoundClip Render(SoundCue cue) => cue switch
    {
        SoundCue.PalmHit => PalmHit(),
        SoundCue.StoneHit => StoneHit(),
        SoundCue.BoxPickUp => BoxPickUp(),
        SoundCue.BoxSold => BoxSold(),
        SoundCue.CoinLanded => CoinLanded(),
        SoundCue.LevelUp => LevelUp(),
        SoundCue.SkinChange => SkinChange(),
        SoundCue.Door => Door(),
        SoundCue.Blow => Blow(),
        SoundCue.EnemyDeath => EnemyDeath(),
        SoundCue.Dawn => Chimes([523.25f, 659.26f, 783.99f]),
        SoundCue.Dusk => Chimes([783.99f, 659.26f, 523.25f]),
        SoundCue.HandsFull => HandsFull(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no recipe for this sound"),
    };

    /// <summary>The background loop of one time of day.</summary>
    public static SoundClip Loop(Ambience ambience) => ambience == Ambience.Night ? NightLoop() : DayLoop();

    // An axe in wet wood: a dull knock and a short splintery burst.
    static SoundClip PalmHit() => new SynthBuffer(0.3f, SampleRate, seed: 11)
        .Tone(0f, 0.22f, 190f, 110f, Waveform.Sine, new Envelope(0.002f, 22f), 0.55f)
        .Tone(0f, 0.08f, 420f, 300f, Waveform.Triangle, new Envelope(0.001f, 45f), 0.2f)
        .Noise(0f, 0.12f, new Envelope(0.001f, 40f), 0.5f, lowHz: 300f, highHz: 2500f)
        .ToClip();

    // A pick on rock: bright clinks that do not share a pitch, over a gritty crack.
    static SoundClip StoneHit() => new SynthBuffer(0.4f, SampleRate, seed: 12)
        .Tone(0f, 0.35f, 1180f, 1170f, Waveform.Sine, new Envelope(0.001f, 18f), 0.22f)
        .Tone(0f, 0.3f, 1870f, 1860f, Waveform.Sine, new Envelope(0.001f, 24f), 0.16f)
        .Tone(0f, 0.25f, 2710f, 2700f, Waveform.Sine, new Envelope(0.001f, 30f), 0.1f)
        .Noise(0f, 0.1f, new Envelope(0.001f, 50f), 0.55f, lowHz: 1200f, highHz: 6000f)
        .ToClip();

    // A soft upward pop; the device raises its pitch as the stack grows.
    static SoundClip BoxPickUp() => new SynthBuffer(0.16f, SampleRate, seed: 13)
        .Tone(0f, 0.15f, 440f, 660f, Waveform.Triangle, new Envelope(0.004f, 24f), 0.45f)
        .Tone(0f, 0.15f, 880f, 1320f, Waveform.Sine, new Envelope(0.004f, 30f), 0.15f)
        .ToClip();

    // The till: two quick bright notes.
    static SoundClip BoxSold() => new SynthBuffer(0.4f, SampleRate, seed: 14)
        .Tone(0f, 0.12f, 1318.5f, 1318.5f, Waveform.Triangle, new Envelope(0.002f, 20f), 0.3f)
        .Tone(0.07f, 0.3f, 1975.5f, 1975.5f, Waveform.Triangle, new Envelope(0.002f, 12f), 0.3f)
        .Tone(0.07f, 0.3f, 3951f, 3951f, Waveform.Sine, new Envelope(0.002f, 18f), 0.08f)
        .ToClip();

    // A small coin: a high tink with a faint ring.
    static SoundClip CoinLanded() => new SynthBuffer(0.25f, SampleRate, seed: 15)
        .Tone(0f, 0.22f, 2637f, 2637f, Waveform.Sine, new Envelope(0.001f, 22f), 0.25f)
        .Tone(0f, 0.2f, 3960f, 3960f, Waveform.Sine, new Envelope(0.001f, 30f), 0.12f)
        .Noise(0f, 0.02f, new Envelope(0.0005f, 150f), 0.2f, lowHz: 3000f)
        .ToClip();

    // A rising arpeggio, the last note held.
    static SoundClip LevelUp()
    {
        var b = new SynthBuffer(0.9f, SampleRate, seed: 16);
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.09f;
            float length = i == notes.Length - 1 ? 0.6f : 0.2f;
            b.Tone(start, length, notes[i], notes[i], Waveform.Triangle, new Envelope(0.005f, i == notes.Length - 1 ? 5f : 12f), 0.25f);
            b.Tone(start, length, notes[i] * 2f, notes[i] * 2f, Waveform.Sine, new Envelope(0.005f, 14f), 0.07f);
        }
        return b.ToClip();
    }

    // A sweep of air with a shimmer gliding upward.
    static SoundClip SkinChange() => new SynthBuffer(0.7f, SampleRate, seed: 17)
        .Noise(0f, 0.65f, new Envelope(0.25f, 7f), 0.45f, lowHz: 600f, highHz: 4000f)
        .Tone(0.05f, 0.6f, 600f, 1800f, Waveform.Sine, new Envelope(0.2f, 6f), 0.18f)
        .Tone(0.05f, 0.6f, 900f, 2700f, Waveform.Sine, new Envelope(0.2f, 7f), 0.08f)
        .ToClip();

    // The heavy sliding door: a low rumble that ends in a thud.
    static SoundClip Door() => new SynthBuffer(0.8f, SampleRate, seed: 18)
        .Noise(0f, 0.65f, new Envelope(0.08f, 1.5f), 0.6f, lowHz: 40f, highHz: 350f)
        .Tone(0f, 0.65f, 70f, 60f, Waveform.Triangle, new Envelope(0.08f, 2f), 0.12f)
        .Tone(0.6f, 0.2f, 110f, 55f, Waveform.Sine, new Envelope(0.002f, 25f), 0.5f)
        .Noise(0.6f, 0.08f, new Envelope(0.001f, 50f), 0.35f, highHz: 900f)
        .ToClip();

    // A punch: a falling low thump and a slap.
    static SoundClip Blow() => new SynthBuffer(0.25f, SampleRate, seed: 19)
        .Tone(0f, 0.2f, 150f, 50f, Waveform.Sine, new Envelope(0.002f, 18f), 0.6f)
        .Noise(0f, 0.05f, new Envelope(0.0005f, 70f), 0.5f, lowHz: 500f, highHz: 5000f)
        .ToClip();

    // A falling, wobbling groan.
    static SoundClip EnemyDeath()
    {
        var b = new SynthBuffer(0.8f, SampleRate, seed: 20);
        // The wobble: short glides, each a little lower than the last.
        float hz = 420f;
        for (int i = 0; i < 6; i++)
        {
            float next = hz * 0.78f;
            b.Tone(i * 0.11f, 0.13f, hz, next, Waveform.Saw, new Envelope(0.01f, 4f), 0.16f * (1f - i * 0.1f));
            hz = next;
        }
        return b.Noise(0f, 0.7f, new Envelope(0.01f, 4f), 0.2f, lowHz: 100f, highHz: 800f).ToClip();
    }

    // A dull double bump, falling: no room for another box.
    static SoundClip HandsFull() => new SynthBuffer(0.3f, SampleRate, seed: 22)
        .Tone(0f, 0.1f, 330f, 300f, Waveform.Triangle, new Envelope(0.003f, 25f), 0.4f)
        .Tone(0.12f, 0.14f, 247f, 220f, Waveform.Triangle, new Envelope(0.003f, 20f), 0.4f)
        .ToClip();

    // Soft bells, one note after another: up for dawn, down for dusk.
    static SoundClip Chimes(float[] notes)
    {
        var b = new SynthBuffer(1.3f, SampleRate, seed: 21);
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.22f;
            b.Tone(at, 0.85f, notes[i], notes[i], Waveform.Sine, new Envelope(0.01f, 4f), 0.22f);
            b.Tone(at, 0.5f, notes[i] * 2.76f, notes[i] * 2.76f, Waveform.Sine, new Envelope(0.005f, 9f), 0.05f);
        }
        return b.ToClip();
    }

    // Surf swelling twice in the loop, under a thin, slowly gusting wind.
    static SoundClip DayLoop() => new SynthBuffer(LoopSeconds + LoopFade, SampleRate, seed: 31)
        .Noise(0f, LoopSeconds + LoopFade, new Envelope(0f, 0f), 0.5f, lowHz: 60f, highHz: 500f, swellHz: 2f / LoopSeconds, swellDepth: 0.7f)
        .Noise(0f, LoopSeconds + LoopFade, new Envelope(0f, 0f), 0.12f, lowHz: 700f, highHz: 1500f, swellHz: 1f / LoopSeconds, swellDepth: 0.6f)
        .ToLoop(LoopFade);

    // Crickets: trains of short high pulses at uneven times, over a calm sea.
    static SoundClip NightLoop()
    {
        var b = new SynthBuffer(LoopSeconds + LoopFade, SampleRate, seed: 32)
            .Noise(0f, LoopSeconds + LoopFade, new Envelope(0f, 0f), 0.3f, lowHz: 60f, highHz: 400f, swellHz: 1f / LoopSeconds, swellDepth: 0.5f);
        var timing = new Random(32);
        for (float at = 0.1f; at < LoopSeconds; at += 0.35f + (float)timing.NextDouble() * 0.5f)
        {
            // Two crickets, a little apart in pitch.
            float hz = timing.Next(2) == 0 ? 4400f : 4750f;
            for (int pulse = 0; pulse < 3; pulse++)
                b.Tone(at + pulse * 0.035f, 0.025f, hz, hz, Waveform.Sine, new Envelope(0.004f, 60f), 0.05f);
        }
        return b.ToLoop(LoopFade);
    }
}
