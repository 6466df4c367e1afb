using Mossgate.Sound;

namespace Mossgate.Game.Tests.Sound;

/// <summary>Stands in for the sound device and keeps what it was asked to play.</summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    public List<(SoundCue Cue, float Pitch)> Played { get; } = [];

    public List<Ambience> Ambiences { get; } = [];

    public void Play(SoundCue cue, float pitch) => Played.Add((cue, pitch));

    public void SetAmbience(Ambience ambience) => Ambiences.Add(ambience);

    public List<SoundCue> Cues() => Played.ConvertAll(p => p.Cue);
}
