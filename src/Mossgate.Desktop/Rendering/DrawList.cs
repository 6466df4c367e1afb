using System.Numerics;
using Raylib_cs;
using EngineMaterial = Mossgate.Engine.Rendering.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// One mesh to draw: its Raylib-space world matrix (row-vector layout), its look, the box around it, and
/// how much of it shows (below 1 for a wall faded to let the camera see what it hides).
/// </summary>
public readonly record struct DrawItem(Mesh Mesh, Matrix4x4 World, EngineMaterial Material, Aabb Bounds, bool CastsShadows, float Opacity = 1f);

/// <summary>A frame's draws in the order of a sort key; its arrays grow with the scene and are kept.</summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];
    float[] _keys = new float[256];
    int[] _order = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in DrawItem item, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _items[Count] = item;
        _keys[Count] = key;
        _order[Count] = Count;
        Count++;
    }

    /// <summary>Orders the draws by rising key.</summary>
    public void Sort() => Array.Sort(_keys, _order, 0, Count);

    /// <summary>The <paramref name="i"/>th draw in key order once sorted, else in the order added.</summary>
    public ref readonly DrawItem this[int i] => ref _items[_order[i]];
}
