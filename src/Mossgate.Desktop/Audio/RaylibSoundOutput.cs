using Mossgate.Content.Sound;
using Mossgate.Engine.Audio;
using Mossgate.Engine.Diagnostics;
using Mossgate.Sound;
using Raylib_cs;
using RSound = Raylib_cs.Sound;

namespace Mossgate.Desktop.Audio;

/// <summary>
/// Plays the game's sounds on the sound device: each cue made once at start-up and loaded with a few
/// voices, so quick repeats overlap instead of cutting each other off, and the day and night loops
/// mixed into one stream that is topped up every frame.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    public const string NoDeviceMessage = "sound: no audio device; the game plays without sound";
    public const string ReadyMessage = "sound: on";

    const int Voices = 4;
    // The same cue asked for again within this many seconds is heard once (a handful of coins landing together).
    const double RepeatSeconds = 0.03;
    const int BlockFrames = 2048;
    const float AmbientGain = 0.7f;
    const float AmbientFadeSeconds = 6f;

    readonly RSound[] _voices;
    readonly CueVoices _cueVoices;
    readonly int _cueCount;
    readonly LoopCrossfader _ambient;
    readonly AudioStream _stream;
    readonly short[] _block = new short[BlockFrames];
    float _volume = -1f;
    bool _disposed;

    RaylibSoundOutput(Ambience ambience)
    {
        var cues = Enum.GetValues<SoundCue>();
        _voices = new RSound[cues.Length * Voices];
        _cueCount = cues.Length;
        _cueVoices = new CueVoices(cues.Length, Voices, RepeatSeconds);
        foreach (var cue in cues)
        {
            int first = (int)cue * Voices;
            _voices[first] = Load(SoundRecipes.Render(cue));
            for (int v = 1; v < Voices; v++) _voices[first + v] = Raylib.LoadSoundAlias(_voices[first]);
        }
        _ambient = new LoopCrossfader(SoundRecipes.Loop(Ambience.Day), SoundRecipes.Loop(Ambience.Night), AmbientFadeSeconds);
        _ambient.Snap(ambience == Ambience.Night ? 1f : 0f);
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)_ambient.SampleRate, 16, 1);
        TopUp();
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>
    /// Opens the sound device; without one (a server, a machine with no sound card) it says so in one
    /// line and gives null, and the game runs silent.
    /// </summary>
    public static RaylibSoundOutput? TryOpen(Ambience ambience)
    {
        bool quieted = AlsaMessages.Quiet(true);
        // Raylib's own warning would be a second line; the window's level is set back after.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (quieted) AlsaMessages.Quiet(false);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDeviceMessage);
            return null;
        }
        Log.Info(ReadyMessage);
        return new RaylibSoundOutput(ambience);
    }

    /// <summary>
    /// <see cref="TryOpen"/> on another thread: opening the device and making every cue takes a good part
    /// of the start-up, and the first frames need no sound. Nothing else may call the sound device until it
    /// has finished.
    /// </summary>
    public static Task<RaylibSoundOutput?> OpenInBackground(Ambience ambience) => Task.Run(() => TryOpen(ambience));

    public void Play(SoundCue cue, float pitch)
    {
        int v = _cueVoices.Next((int)cue, Raylib.GetTime());
        if (v < 0) return;
        var voice = _voices[(int)cue * Voices + v];
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void SetAmbience(Ambience ambience) => _ambient.Target = ambience == Ambience.Night ? 1f : 0f;

    /// <summary>Once a frame: the volume, and the background loop's next blocks.</summary>
    public void Update(float volume)
    {
        if (volume != _volume)
        {
            Raylib.SetMasterVolume(volume);
            _volume = volume;
        }
        TopUp();
    }

    void TopUp()
    {
        // The stream has two blocks; refill those the device has played.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _ambient.Fill(_block, AmbientGain);
            fixed (short* data = _block) Raylib.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    static RSound Load(SoundClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            // The device copies the samples into its own format.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        for (int c = 0; c < _cueCount; c++)
        {
            for (int v = 1; v < Voices; v++) Raylib.UnloadSoundAlias(_voices[c * Voices + v]);
            Raylib.UnloadSound(_voices[c * Voices]);
        }
        Raylib.CloseAudioDevice();
    }
}
