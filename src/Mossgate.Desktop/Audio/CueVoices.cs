namespace Mossgate.Desktop.Audio;

/// <summary>
/// Picks the voice a cue plays on: its voices in turn, so quick repeats ring on together instead of
/// cutting each other off; the same cue asked for again within a short while is heard once.
/// </summary>
public sealed class CueVoices
{
    readonly int _voices;
    readonly double _repeatSeconds;
    readonly int[] _next;
    readonly double[] _lastPlayed;

    public CueVoices(int cues, int voices, double repeatSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voices);
        _voices = voices;
        _repeatSeconds = repeatSeconds;
        _next = new int[cues];
        _lastPlayed = new double[cues];
        Array.Fill(_lastPlayed, double.NegativeInfinity);
    }

    /// <summary>The voice of <paramref name="cue"/> to play at <paramref name="now"/> seconds, or −1 to play nothing.</summary>
    public int Next(int cue, double now)
    {
        if (now - _lastPlayed[cue] < _repeatSeconds) return -1;
        _lastPlayed[cue] = now;
        int voice = _next[cue];
        _next[cue] = (voice + 1) % _voices;
        return voice;
    }
}
