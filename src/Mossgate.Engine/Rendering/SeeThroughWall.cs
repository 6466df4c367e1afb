using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Rendering;

/// <summary>
/// Marks a wall, its object's meshes and those below it, that the renderer fades while it stands
/// between the camera and something it keeps in sight (<see cref="KeptInSight"/>). A wall is scenery:
/// its box is measured from its meshes when first asked for after it is enabled.
/// </summary>
public sealed class SeeThroughWall : Component
{
    readonly List<MeshRenderer> _meshes = [];
    Bounds _bounds;
    bool _measured;

    /// <summary>The box around the wall's meshes in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!_measured) _bounds = Measure();
            _measured = true;
            return _bounds;
        }
    }

    protected internal override void OnEnabled()
    {
        _measured = false;
        RenderRegistry.Of(World).Add(this);
    }

    protected internal override void OnDisabled() => RenderRegistry.Existing(World)?.Remove(this);

    Bounds Measure()
    {
        _meshes.Clear();
        GameObject.GetComponentsInChildren(_meshes);
        var box = new Bounds(Transform.Position, Transform.Position);
        bool first = true;
        foreach (var mesh in _meshes)
        {
            var m = mesh.Transform.LocalToWorldMatrix;
            // Every unit shape fits the unit cube but the capsule, which is twice as tall.
            var half = new Vector3(0.5f, mesh.Shape == MeshShape.Capsule ? 1f : 0.5f, 0.5f);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(local, m);
                box = first ? new Bounds(p, p) : box.Encapsulate(p);
                first = false;
            }
        }
        _meshes.Clear();
        return box;
    }
}
