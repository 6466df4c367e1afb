/*
 * Holds the whole state of one animation, with the fields of every kind side by side so that a
 * pooled instance can serve any kind. Tweener fills in the end value and accessors, TweenValues
 * later reads the start value and writes the progress, and TweenHandle compares Version to tell
 * whether the instance is still in the use it was made for.
 */
using System.Numerics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine;

internal enum TweenKind
{
    Float,
    Int,
    Color,
    Vector,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    LookAt,
    Jump,
    LightIntensity,
    Chain,
}

/// <summary>One value animation; pooled by the <see cref="Tweener"/>, one class for every kind.</summary>
internal sealed class Tween
{
    public TweenKind Kind;
    public int Version;
    public bool Active;
    public bool Begun;
    public bool InPool;
    public object? Target;
    public Transform? Transform;
    public Light? Light;
    public float Duration;
    public float Elapsed;
    public Ease Ease;

    /// <summary>
    /// Int tweens use these too; a double holds every int exactly.
    /// </summary>
    public double FromD, ToD;
    public Vector4 From4, To4;
    public Quaternion FromQ, ToQ;
    public Vector3 Point, Up;
    public float JumpPower;
    public int Jumps;

    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<int>? GetInt;
    public Action<int>? SetInt;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public Func<Vector3>? GetVector;
    public Action<Vector3>? SetVector;

    public Action? OnUpdate;
    public Action? OnComplete;

    /// <summary>
    /// The chain this tween was appended to. While it is set, the chain advances and recycles the
    /// tween, not the active list.
    /// </summary>
    public Tween? Owner;
    // Room for a few chained tweens up front, so a pooled tween that becomes a chain never grows the list.
    public readonly List<Tween> Members = new(4);
    public int Current;

    /// <summary>
    /// Drops references so a pooled tween keeps no target or callback alive. Version is left alone:
    /// setting it back would let stale handles match again.
    /// </summary>
    public void Reset()
    {
        Kind = TweenKind.Float;
        Active = false;
        Begun = false;
        Target = null;
        Transform = null;
        Light = null;
        Duration = 0f;
        Elapsed = 0f;
        Ease = Easing.Default;
        FromD = ToD = 0;
        From4 = To4 = Vector4.Zero;
        FromQ = ToQ = Quaternion.Identity;
        Point = Vector3.Zero;
        Up = MathX.Up;
        JumpPower = 0f;
        Jumps = 0;
        GetFloat = null;
        SetFloat = null;
        GetInt = null;
        SetInt = null;
        GetColor = null;
        SetColor = null;
        GetVector = null;
        SetVector = null;
        OnUpdate = null;
        OnComplete = null;
        Owner = null;
        Members.Clear();
        Current = 0;
    }
}
