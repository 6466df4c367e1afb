namespace Mossgate.Engine.Audio;

/// <summary>
/// The loudness of a layer over its length: a straight rise over <see cref="Attack"/> seconds, then
/// an exponential fall of <see cref="Decay"/> per second (0 holds it). The last few milliseconds
/// always fade to silence, so a layer never ends in a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay)
{
    public const float EndFadeSeconds = 0.004f;

    /// <summary>Loudness at <paramref name="t"/> seconds into a layer <paramref name="length"/> seconds long.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level = Attack > 0f && t < Attack ? t / Attack : MathF.Exp(-Decay * (t - Attack));
        float left = length - t;
        if (left < EndFadeSeconds) level *= left / EndFadeSeconds;
        return level;
    }
}
