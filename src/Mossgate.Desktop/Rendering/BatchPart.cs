using System.Numerics;
using Mossgate.Engine.Rendering;
using EngineMaterial = Mossgate.Engine.Rendering.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>What a renderer looked like when its batch was last baked.</summary>
public sealed class BatchPart(MeshRenderer renderer)
{
    public MeshRenderer Renderer { get; private set; } = renderer;

    /// <summary>Starts over with another renderer, as if new.</summary>
    public void Follow(MeshRenderer renderer)
    {
        Renderer = renderer;
        Batch = null;
        Apart = false;
        _wallRead = false;
        _read = false;
    }

    /// <summary>The see-through wall the part belongs to, if any.</summary>
    public SeeThroughWall? Wall
    {
        get
        {
            if (_wallRead) return _wall;
            _wall = Renderer.GetComponentInParent<SeeThroughWall>();
            _wallRead = true;
            return _wall;
        }
    }

    /// <summary>Whether it is batched with its wall alone, for the wall to fade, rather than with its neighbours.</summary>
    public bool Apart { get; set; }

    SeeThroughWall? _wall;
    bool _wallRead;

    public MeshShape Shape { get; private set; }

    public EngineMaterial? Material { get; private set; }

    /// <summary>The material's colour when last read: a material's colour, picture or light may change.</summary>
    public Mossgate.Engine.Color Colour { get; private set; }

    Mossgate.Engine.Color _emission;
    object? _picture;

    /// <summary>Whether the renderer is switched on; an off part stays in its batch, undrawn.</summary>
    public bool On { get; private set; }

    public bool CastsShadows { get; private set; }

    public bool Static { get; private set; }

    /// <summary>The height of its highest point, in Raylib's space.</summary>
    public float Top => Bounds.Max.Y;

    /// <summary>The box around it, in Raylib's space.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Its longest side, in world units (see <see cref="MeshLibrary.SizeOf"/>).</summary>
    public float Size { get; private set; }

    /// <summary>The level of detail its size calls for (see <see cref="MeshLibrary.DetailFor"/>).</summary>
    public int Detail => MeshLibrary.DetailFor(Size);

    /// <summary>The world matrix in Raylib's space, row-vector layout.</summary>
    public Matrix4x4 World { get; private set; }

    public MeshBatch? Batch { get; set; }

    /// <summary>The frame this part was last seen in the scene.</summary>
    public int SeenStamp { get; set; }

    Matrix4x4 _localToWorld;
    bool _read;

    /// <summary>Reads the renderer again and tells what changed since the last read.</summary>
    public PartChange Refresh()
    {
        var r = Renderer;
        var localToWorld = r.Transform.LocalToWorldMatrix;
        var material = r.Material;
        bool same = _read && r.Shape == Shape && ReferenceEquals(material, Material) && r.Enabled == On &&
            r.CastsShadows == CastsShadows && r.IsStatic == Static && (material is null ||
            (material.Color == Colour && material.Emission == _emission && ReferenceEquals(material.Picture, _picture)));
        if (same && localToWorld == _localToWorld) return PartChange.None;
        var world = SpaceConversion.ToRaylib(localToWorld);
        float size = MeshLibrary.SizeOf(world);
        // Growing or shrinking past a level changes the vertices, not only where they are.
        same &= MeshLibrary.DetailFor(size) == Detail;
        var change = same ? PartChange.Moved : PartChange.Changed;
        _read = true;
        Shape = r.Shape;
        Material = material;
        Colour = material?.Color ?? default;
        _emission = material?.Emission ?? default;
        _picture = material?.Picture;
        On = r.Enabled;
        CastsShadows = r.CastsShadows;
        Static = r.IsStatic;
        _localToWorld = localToWorld;
        World = world;
        Size = size;
        // Every unit shape fits the unit cube but the capsule, which is twice as tall.
        var half = new Vector3(0.5f, Shape == MeshShape.Capsule ? 1f : 0.5f, 0.5f);
        Bounds = new Aabb(-half, half).Transformed(world);
        return change;
    }
}

public enum PartChange
{
    None,
    /// <summary>Only its placement changed.</summary>
    Moved,
    /// <summary>It is new, or its shape, look, switch or shadows changed.</summary>
    Changed,
}
