namespace Mossgate.Sound;

/// <summary>Whatever plays the game's sounds: the sound device in the desktop program.</summary>
public interface ISoundOutput
{
    /// <summary>Plays a cue once; <paramref name="pitch"/> 1 is as made, 2 an octave up.</summary>
    void Play(SoundCue cue, float pitch);

    /// <summary>Moves the background loop over to <paramref name="ambience"/>.</summary>
    void SetAmbience(Ambience ambience);
}
