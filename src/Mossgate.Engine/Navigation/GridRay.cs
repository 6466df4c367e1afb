using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// Walks the square cells a straight line crosses, one cell at a time, in the order the line meets
/// them. Positions are in cell units; the walk starts in the cell given and never allocates.
/// </summary>
internal struct GridRay
{
    readonly int _stepX, _stepZ;
    readonly float _deltaX, _deltaZ;
    float _nextX, _nextZ;

    public GridRay(Vector2 from, Vector2 to, int x, int z)
    {
        var d = to - from;
        X = x;
        Z = z;
        _stepX = Math.Sign(d.X);
        _stepZ = Math.Sign(d.Y);
        _deltaX = d.X != 0f ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        _deltaZ = d.Y != 0f ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        _nextX = d.X > 0f ? (x + 1 - from.X) * _deltaX : d.X < 0f ? (from.X - x) * _deltaX : float.PositiveInfinity;
        _nextZ = d.Y > 0f ? (z + 1 - from.Y) * _deltaZ : d.Y < 0f ? (from.Y - z) * _deltaZ : float.PositiveInfinity;
    }

    public int X { get; private set; }

    public int Z { get; private set; }

    /// <summary>On to the next cell the line enters.</summary>
    public void Step()
    {
        if (_nextX < _nextZ)
        {
            X += _stepX;
            _nextX += _deltaX;
        }
        else
        {
            Z += _stepZ;
            _nextZ += _deltaZ;
        }
    }
}
