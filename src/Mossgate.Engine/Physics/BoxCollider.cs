using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale), oriented with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            var half = Size * 0.5f;
            var m = t.LocalToWorldMatrix;
            var c = Vector3.Transform(Center, m);
            // Extent of a rotated, scaled box: sum of the absolute axis contributions.
            var ax = new Vector3(m.M11, m.M12, m.M13) * half.X;
            var ay = new Vector3(m.M21, m.M22, m.M23) * half.Y;
            var az = new Vector3(m.M31, m.M32, m.M33) * half.Z;
            var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds(c - e, c + e);
        }
    }
}
