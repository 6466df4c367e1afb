using System.Numerics;

namespace Mossgate.Desktop.Rendering;

/// <summary>The six planes of what a camera sees, taken from its view-projection; works for perspective and orthographic cameras alike.</summary>
public readonly struct Frustum
{
    readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// From a view-projection in System.Numerics' row-vector layout (<c>clip = p * m</c>) with OpenGL's
    /// clip depth from −w to w.
    /// </summary>
    public Frustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>False only when the box lies wholly outside one plane: a box near a corner may pass though unseen.</summary>
    public bool Intersects(in Aabb box) =>
        Reaches(_left, box) && Reaches(_right, box) && Reaches(_bottom, box) &&
        Reaches(_top, box) && Reaches(_near, box) && Reaches(_far, box);

    // Whether the box's corner furthest along the plane's normal is on its inner side.
    static bool Reaches(Vector4 plane, in Aabb box)
    {
        var p = new Vector3(
            plane.X >= 0f ? box.Max.X : box.Min.X,
            plane.Y >= 0f ? box.Max.Y : box.Min.Y,
            plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= 0f;
    }
}
