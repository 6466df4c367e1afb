namespace Mossgate.Engine.Animation;

/// <summary>A value at a time in seconds from the start of a clip; the interpolation shapes the way to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Interpolation Interpolation = Interpolation.Linear)
    where T : struct;
