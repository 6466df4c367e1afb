using System.Numerics;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// This frame's point lights in Raylib space. Each draw is lit only by the lights whose range reaches
/// its bounds: a light adds nothing beyond its range, so the others are left out of the shader's loop.
/// </summary>
public sealed class PointLightSet
{
    /// <summary>How many point lights a scene may hold; each draw takes at most <see cref="LitShader.PointSlots"/> of them.</summary>
    public const int Capacity = 32;

    readonly Vector3[] _positions = new Vector3[Capacity];
    readonly Vector3[] _colors = new Vector3[Capacity];
    readonly float[] _ranges = new float[Capacity];
    readonly bool[] _visible = new bool[Capacity];
    readonly bool[] _foremost = new bool[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a light; those past <see cref="Capacity"/> are left out. A <paramref name="foremost"/> light
    /// lights the draws it reaches on top of the ones chosen among the others.
    /// </summary>
    public void Add(Vector3 position, Vector3 color, float range, bool foremost = false)
    {
        if (Count == Capacity || range <= 0f) return;
        _foremost[Count] = foremost;
        _positions[Count] = position;
        _colors[Count] = color;
        _ranges[Count] = range;
        _visible[Count] = true;
        Count++;
    }

    /// <summary>
    /// Leaves out, until the next <see cref="Clear"/>, the lights whose reach lies wholly outside what
    /// the camera sees: nothing they could light is on screen.
    /// </summary>
    public void KeepVisible(in Frustum frustum)
    {
        for (int i = 0; i < Count; i++)
        {
            var reach = new Vector3(_ranges[i]);
            _visible[i] = frustum.Intersects(new Aabb(_positions[i] - reach, _positions[i] + reach));
        }
    }

    /// <summary>
    /// One bit per light, in the order added, for the visible lights whose range reaches
    /// <paramref name="bounds"/>: at most <see cref="LitShader.MaxPointLights"/> of the others, those
    /// nearest to it for their range, and besides them at most <see cref="LitShader.MaxForemostLights"/>
    /// foremost ones.
    /// </summary>
    public uint Reaching(in Aabb bounds)
    {
        Span<int> chosen = stackalloc int[LitShader.MaxPointLights];
        Span<float> closeness = stackalloc float[LitShader.MaxPointLights];
        int taken = 0, foremost = 0;
        uint mask = 0;
        for (int i = 0; i < Count; i++)
        {
            if (!_visible[i]) continue;
            float r2 = _ranges[i] * _ranges[i];
            float d2 = bounds.DistanceSquared(_positions[i]);
            if (d2 >= r2) continue;
            if (_foremost[i])
            {
                if (foremost == LitShader.MaxForemostLights) continue;
                foremost++;
                mask |= 1u << i;
                continue;
            }
            // How far into its range the box lies: 0 at the light, 1 at the edge of its reach.
            float near = d2 / r2;
            int at = taken;
            while (at > 0 && closeness[at - 1] > near) at--;
            if (at == LitShader.MaxPointLights) continue;
            for (int k = Math.Min(taken, LitShader.MaxPointLights - 1); k > at; k--)
            {
                chosen[k] = chosen[k - 1];
                closeness[k] = closeness[k - 1];
            }
            chosen[at] = i;
            closeness[at] = near;
            if (taken < LitShader.MaxPointLights) taken++;
        }
        for (int k = 0; k < taken; k++) mask |= 1u << chosen[k];
        return mask;
    }

    /// <summary>Copies the lights of <paramref name="mask"/> to the front of the spans; returns how many.</summary>
    public int Gather(uint mask, Span<Vector3> positions, Span<Vector3> colors, Span<float> ranges)
    {
        int n = 0;
        for (int i = 0; i < Count && n < positions.Length; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            positions[n] = _positions[i];
            colors[n] = _colors[i];
            ranges[n] = _ranges[i];
            n++;
        }
        return n;
    }
}
