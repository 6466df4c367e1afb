/*
 * Drives the picture, lighting animation, night light and sun from one GameTime clock. OnCreated
 * must run first: it builds and starts the clock, shows the night or starts the sun, and only then
 * subscribes OnChangeTimeOfDayState. Dawn and Sunset each call ChangeDayData, which loads the
 * outgoing preset into _currentData and starts tweens towards the other one. Those tweens read and
 * write _currentData through the delegates built in the constructor, and the setters pass each
 * value on to _grading and _bloom. OnDisabled removes the clock's listeners.
 */
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate;

/// <summary>
/// Owns the game clock and lights the island by it: at dawn and at sunset it blends the picture from
/// one preset to the other, plays the matching lighting animation, fades the night light and
/// restarts the sun's path.
/// </summary>
public sealed class TimeOfDayController : Component
{
    /// <summary>How bright the night light burns once night has fallen.</summary>
    public const float NightLightIntensity = 0.42f;

    /// <summary>The clock's start hour; 7 unless the game is started at night.</summary>
    [Serialize] internal int _startTime = 7;
    [Serialize] internal Animator? _animator;
    [Serialize] internal PostProcessVolume? _ppv;
    [Serialize] internal Sun? _sun;
    [Serialize] internal Light? _nightLight;
    /// <summary>Set in the scene: real minutes from 7:00 to 19:00 and from 19:00 to 7:00.</summary>
    [Serialize] internal float _dayDuration;
    [Serialize] internal float _nightDuration;
    /// <summary>Length of the day and night lighting animations at speed 1.</summary>
    [Serialize] internal float _animationDuration = 1f;
    GameTime _gameTime = null!;
    /// <summary>
    /// Working copy of the look during a blend: the getters read a tween's value from it and the
    /// setters write each new one back. The type is a struct, so loading a preset copies it and a
    /// blend leaves _dayData and _nightData unchanged.
    /// </summary>
    ChangeTimeofDayData _currentData;
    [Serialize] internal ChangeTimeofDayData _dayData;
    [Serialize] internal ChangeTimeofDayData _nightData;

    /// <summary>
    /// What the setters write to, looked up afresh by each ChangeDayData; null before the first
    /// blend and whenever the profile lacks the effect.
    /// </summary>
    ColorGrading? _grading;
    Bloom? _bloom;

    // Built once, so that a blend allocates nothing.
    readonly Func<float> _getExposure;
    readonly Action<float> _setExposure;
    readonly Func<Color> _getFilter;
    readonly Action<Color> _setFilter;
    readonly Func<float> _getBloomIntensity;
    readonly Action<float> _setBloomIntensity;
    readonly Func<float> _getBloomThreshold;
    readonly Action<float> _setBloomThreshold;
    readonly Action<eTimeOfDayState> _onChange;

    public TimeOfDayController()
    {
        _getExposure = () => _currentData.PostExposureValue;
        // Stores the value as well as showing it, so the getter returns what the last step wrote.
        _setExposure = v =>
        {
            _currentData.PostExposureValue = v;
            if (_grading is not null) _grading.PostExposure = v;
        };
        _getFilter = () => _currentData.ColorFilterValue;
        _setFilter = v =>
        {
            _currentData.ColorFilterValue = v;
            if (_grading is not null) _grading.ColorFilter = v;
        };
        _getBloomIntensity = () => _currentData.BloomIntencite;
        _setBloomIntensity = v =>
        {
            _currentData.BloomIntencite = v;
            if (_bloom is not null) _bloom.Intensity = v;
        };
        _getBloomThreshold = () => _currentData.BloomThreshold;
        _setBloomThreshold = v =>
        {
            _currentData.BloomThreshold = v;
            if (_bloom is not null) _bloom.Threshold = v;
        };
        _onChange = OnChangeTimeOfDayState;
    }

    /// <summary>
    /// Null until OnCreated has run. TimeOfDayCounter subscribes through it in OnStart and reads
    /// the hour and minute from it on every update.
    /// </summary>
    public GameTime GameTimeValue => _gameTime;

    protected override void OnCreated()
    {
        _gameTime = new GameTime(World, _startTime, _dayDuration, _nightDuration);
        _gameTime.Start();
        // The opening look is chosen here from the clock's state, because the handler is
        // subscribed only afterwards and hears nothing raised during Start. Any state but Night
        // wakes the sun, with minutes turned into seconds: a _dayDuration of 10 gives 600.
        if (_gameTime.TimeOfDayState is eTimeOfDayState.Night) StartInTheDark();
        else _sun?.WakeUp(_dayDuration * 60f);
        _gameTime.onChangeTimeOfDayState += _onChange;
    }

    protected override void OnDisabled() => _gameTime?.RemoveAllTimeEvents();

    public void OnChangeTimeOfDayState(eTimeOfDayState state)
    {
        // Day and Night need no case here: the blend begun at Dawn or Sunset already ends on the
        // matching preset.
        switch (state)
        {
            case eTimeOfDayState.Dawn:
            {
                float d = _gameTime.GetDurationDawn();
                ChangeDayData(_nightData, _dayData, d);
                _sun?.WakeUp(_dayDuration * 60f);
                // Uses the same duration as the picture's blend, so the light is out when the day
                // preset is reached.
                if (_nightLight is not null) World.Tweens.Intensity(_nightLight, 0f, d);
                break;
            }
            case eTimeOfDayState.Sunset:
            {
                float d = _gameTime.GetDurationSunset();
                ChangeDayData(_dayData, _nightData, d);
                if (_nightLight is not null) World.Tweens.Intensity(_nightLight, NightLightIntensity, d);
                break;
            }
        }
    }

    void ChangeDayData(ChangeTimeofDayData currentTimeOfDay, ChangeTimeofDayData targetData, float duration)
    {
        _animator?.Play(targetData.AnimationName);
        _currentData = currentTimeOfDay;
        // Stretches the animation over the blend: an _animationDuration of 1 and a duration of 20
        // give speed 0.05, so it ends with the tweens. This holds only while _animationDuration
        // matches the animation's real length.
        if (_animator is not null) _animator.Speed = _animationDuration / duration;
        var profile = _ppv?.Profile;
        // Cleared before the lookup, so that a profile without the effect does not leave the
        // setters writing to one found for an earlier blend.
        _grading = null;
        _bloom = null;
        if (profile is not null && profile.TryGet<ColorGrading>(out var grading))
        {
            _grading = grading;
            // No start value is passed; it comes from the getter, so _currentData must already
            // hold the outgoing preset here.
            World.Tweens.To(_getExposure, _setExposure, targetData.PostExposureValue, duration, this).SetEase(Ease.Linear);
            World.Tweens.To(_getFilter, _setFilter, targetData.ColorFilterValue, duration, this).SetEase(Ease.Linear);
        }
        if (profile is not null && profile.TryGet<Bloom>(out var bloom))
        {
            _bloom = bloom;
            World.Tweens.To(_getBloomIntensity, _setBloomIntensity, targetData.BloomIntencite, duration, this).SetEase(Ease.Linear);
            World.Tweens.To(_getBloomThreshold, _setBloomThreshold, targetData.BloomThreshold, duration, this).SetEase(Ease.Linear);
        }
    }

    // A clock started at night shows the night at once, as if the sunset had just ended.
    void StartInTheDark()
    {
        _animator?.Play(_nightData.AnimationName);
        _currentData = _nightData;
        // Written straight to the effects, with no tween. The pattern skips a missing volume and a
        // missing profile alike.
        if (_ppv?.Profile is { } profile)
        {
            if (profile.TryGet<ColorGrading>(out var grading))
            {
                grading.PostExposure = _nightData.PostExposureValue;
                grading.ColorFilter = _nightData.ColorFilterValue;
            }
            if (profile.TryGet<Bloom>(out var bloom))
            {
                bloom.Intensity = _nightData.BloomIntencite;
                bloom.Threshold = _nightData.BloomThreshold;
            }
        }
        if (_nightLight is not null) _nightLight.Intensity = NightLightIntensity;
        _sun?.GoDown();
    }

    /// <summary>One look of the island: the picture's exposure, colour filter and bloom, and the lighting animation that goes with it.</summary>
    public struct ChangeTimeofDayData
    {
        float _postExposureValue;
        Color _colorFilterValue;
        float __bloomIntencite;
        float __bloomThreshold;
        readonly string _animationName;

        public ChangeTimeofDayData(float postExposure, Color colorFilter, float bloomIntencite, float bloomThreshold, string animationName)
        {
            _postExposureValue = postExposure;
            _colorFilterValue = colorFilter;
            __bloomIntencite = bloomIntencite;
            __bloomThreshold = bloomThreshold;
            _animationName = animationName;
        }

        public float PostExposureValue { readonly get => _postExposureValue; set => _postExposureValue = value; }

        public Color ColorFilterValue { readonly get => _colorFilterValue; set => _colorFilterValue = value; }

        public float BloomIntencite { readonly get => __bloomIntencite; set => __bloomIntencite = value; }

        public float BloomThreshold { readonly get => __bloomThreshold; set => __bloomThreshold = value; }

        /// <summary>
        /// A default value of the struct never ran the constructor and holds a null name, which is
        /// read here as an empty string.
        /// </summary>
        public readonly string AnimationName => _animationName ?? "";
    }
}
