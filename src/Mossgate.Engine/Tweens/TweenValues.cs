/*
 * Moves values between a tween's fields and the object or delegates it animates. Tweener calls
 * Begin once, just before the first Apply, then Apply at each update with eased progress, the last
 * time with final set. Chains have no case in either switch, because Tweener advances their
 * members instead. Exceptions from getters and setters pass up to Tweener, which logs them and
 * drops the tween.
 */
using System.Numerics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine;

/// <summary>Reads and writes the value each kind of tween animates.</summary>
internal static class TweenValues
{
    /// <summary>Reads the value the tween starts from.</summary>
    public static void Begin(Tween t)
    {
        t.Begun = true;
        switch (t.Kind)
        {
            case TweenKind.Float: t.FromD = t.GetFloat!(); break;
            case TweenKind.Int: t.FromD = t.GetInt!(); break;
            case TweenKind.Color: t.From4 = t.GetColor!().ToVector4(); break;
            case TweenKind.Vector: t.From4 = new Vector4(t.GetVector!(), 0f); break;
            case TweenKind.Position:
            case TweenKind.Jump: t.From4 = new Vector4(t.Transform!.Position, 0f); break;
            case TweenKind.LocalPosition: t.From4 = new Vector4(t.Transform!.LocalPosition, 0f); break;
            case TweenKind.LocalScale: t.From4 = new Vector4(t.Transform!.LocalScale, 0f); break;
            case TweenKind.Rotation: t.FromQ = t.Transform!.Rotation; break;
            case TweenKind.LocalRotation: t.FromQ = t.Transform!.LocalRotation; break;
            case TweenKind.LookAt:
            {
                var tr = t.Transform!;
                t.FromQ = tr.Rotation;
                var dir = t.Point - tr.Position;
                // A point within about 1e-6 units of the object gives no usable direction, so the
                // current rotation is kept. The end rotation is worked out once here, from the
                // position at the start, so later movement does not change it.
                t.ToQ = dir.LengthSquared() > 1e-12f ? MathX.LookRotation(dir, t.Up) : t.FromQ;
                break;
            }
            case TweenKind.LightIntensity: t.FromD = t.Light!.Intensity; break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; the exact end value when <paramref name="final"/>.</summary>
    public static void Apply(Tween t, float e, bool final)
    {
        switch (t.Kind)
        {
            case TweenKind.Float:
                t.SetFloat!(final ? (float)t.ToD : (float)(t.FromD + (t.ToD - t.FromD) * e));
                break;
            case TweenKind.Int:
                // Rounds to the nearest integer, since a plain cast would cut toward zero: from 0
                // to 5 at progress 0.5 gives 2.5 and writes 3.
                t.SetInt!(final ? (int)t.ToD : (int)Math.Round(t.FromD + (t.ToD - t.FromD) * e, MidpointRounding.AwayFromZero));
                break;
            case TweenKind.Color:
                t.SetColor!(Color.FromVector4(final ? t.To4 : Vector4.Lerp(t.From4, t.To4, e)));
                break;
            case TweenKind.Vector:
                t.SetVector!(Xyz(final ? t.To4 : Vector4.Lerp(t.From4, t.To4, e)));
                break;
            case TweenKind.Position:
                t.Transform!.Position = Xyz(final ? t.To4 : Vector4.Lerp(t.From4, t.To4, e));
                break;
            case TweenKind.LocalPosition:
                t.Transform!.LocalPosition = Xyz(final ? t.To4 : Vector4.Lerp(t.From4, t.To4, e));
                break;
            case TweenKind.LocalScale:
                t.Transform!.LocalScale = Xyz(final ? t.To4 : Vector4.Lerp(t.From4, t.To4, e));
                break;
            case TweenKind.Jump:
            {
                var p = final ? Xyz(t.To4) : Xyz(Vector4.Lerp(t.From4, t.To4, e));
                if (!final)
                {
                    // Splits progress into hops, with f running from 0 toward 1 within each. With
                    // 2 jumps, progress 0.25 gives hop 0.5 and f 0.5, so 4 * 0.5 * 0.5 adds the
                    // full JumpPower; progress 0.5 gives f 0, back on the straight line.
                    float hop = e * t.Jumps;
                    float f = hop - MathF.Floor(hop);
                    p.Y += t.JumpPower * 4f * f * (1f - f);
                }
                t.Transform!.Position = p;
                break;
            }
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                // LookAt can share this because Begin has filled in ToQ, even when the tween is
                // completed before its first update.
                t.Transform!.Rotation = final ? t.ToQ : Quaternion.Slerp(t.FromQ, t.ToQ, e);
                break;
            case TweenKind.LocalRotation:
                t.Transform!.LocalRotation = final ? t.ToQ : Quaternion.Slerp(t.FromQ, t.ToQ, e);
                break;
            case TweenKind.LightIntensity:
                t.Light!.Intensity = final ? (float)t.ToD : (float)(t.FromD + (t.ToD - t.FromD) * e);
                break;
        }
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
