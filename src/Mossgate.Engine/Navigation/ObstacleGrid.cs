using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// The obstacles' bounding boxes filed under the square cells they cover, so a distance query
/// looks only at the obstacles near it instead of every one on the island. Built once from a
/// finished set; a query marks what it has seen with a stamp, so nothing is looked at twice.
/// </summary>
internal sealed class ObstacleGrid
{
    const float TargetCellSize = 2f;
    const int MaxCellsPerSide = 256;

    Vector2 _origin;
    float _inverseCellSize;
    int _width, _depth;
    int[] _starts = [0];
    int[] _items = [];
    int[] _stamps = [];
    int _stamp;

    public float CellSize { get; private set; } = TargetCellSize;

    public void Build(ReadOnlySpan<ObstacleOutline> shapes)
    {
        _stamps = new int[shapes.Length];
        _stamp = 0;
        if (shapes.IsEmpty)
        {
            _width = _depth = 0;
            _starts = [0];
            _items = [];
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var s in shapes)
        {
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }
        var extent = max - min;
        CellSize = MathF.Max(TargetCellSize, MathF.Max(extent.X, extent.Y) / MaxCellsPerSide);
        _inverseCellSize = 1f / CellSize;
        _origin = min;
        _width = Math.Max(1, (int)MathF.Ceiling(extent.X * _inverseCellSize) + 1);
        _depth = Math.Max(1, (int)MathF.Ceiling(extent.Y * _inverseCellSize) + 1);

        var counts = new int[_width * _depth + 1];
        foreach (ref readonly var s in shapes)
        {
            Range(s.Min, s.Max, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) counts[z * _width + x + 1]++;
        }
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        _starts = counts;
        _items = new int[counts[^1]];
        var fill = new int[_width * _depth];
        for (int i = 0; i < shapes.Length; i++)
        {
            Range(shapes[i].Min, shapes[i].Max, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * _width + x;
                    _items[_starts[cell] + fill[cell]++] = i;
                }
        }
    }

    /// <summary>Starts a query: <see cref="Visit"/> lets each obstacle through at most once until the next call.</summary>
    public void BeginQuery()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The cells covering the box from <paramref name="min"/> to <paramref name="max"/>, clamped onto the grid; false when it misses the grid.</summary>
    public bool Cells(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        Range(min, max, out x0, out z0, out x1, out z1);
        return _width > 0 && max.X >= _origin.X && max.Y >= _origin.Y
            && min.X <= _origin.X + _width * CellSize && min.Y <= _origin.Y + _depth * CellSize;
    }

    /// <summary>Whether the obstacle was already seen in this query; marks it seen.</summary>
    public bool Visit(int shape)
    {
        if (_stamps[shape] == _stamp) return false;
        _stamps[shape] = _stamp;
        return true;
    }

    /// <summary>Index range of the obstacles filed under one cell, read through <see cref="Item"/>.</summary>
    public (int Start, int End) Span(int x, int z)
    {
        int cell = z * _width + x;
        return (_starts[cell], _starts[cell + 1]);
    }

    public int Item(int k) => _items[k];

    void Range(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Clamp((min.X - _origin.X) * _inverseCellSize, _width);
        z0 = Clamp((min.Y - _origin.Y) * _inverseCellSize, _depth);
        x1 = Clamp((max.X - _origin.X) * _inverseCellSize, _width);
        z1 = Clamp((max.Y - _origin.Y) * _inverseCellSize, _depth);
    }

    static int Clamp(float v, int count) => count == 0 ? 0 : Math.Clamp((int)MathF.Floor(v), 0, count - 1);
}
