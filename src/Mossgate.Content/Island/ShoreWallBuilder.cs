using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;

namespace Mossgate.Content.Island;

/// <summary>
/// Invisible walls along the waterline that keep characters on the island. The walkable land is laid
/// on a grid of one-unit cells; every cell off the land that touches it (sideways or corner to corner)
/// becomes wall, and runs of such cells along a row are merged into one box. The ring has no gaps, so
/// nothing walks into the sea.
/// </summary>
public static class ShoreWallBuilder
{
    const float Cell = 1f;
    const float Height = 2.5f;
    const int Half = 52;

    public static GameObject Build(Transform parent, Func<Vector2, bool> walkable)
    {
        var root = ModelKit.Pivot(parent, "Shore");
        root.Layer = ModelKit.WallLayer;
        int n = Half * 2;
        var land = new bool[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                land[i, j] = walkable(CellCentre(i, j));

        int walls = 0;
        for (int j = 0; j < n; j++)
        {
            int runStart = -1;
            for (int i = 0; i <= n; i++)
            {
                bool wall = i < n && !land[i, j] && TouchesLand(land, i, j);
                if (wall && runStart < 0) runStart = i;
                if (wall || runStart < 0) continue;
                var a = CellCentre(runStart, j);
                var b = CellCentre(i - 1, j);
                var go = ModelKit.Pivot(root.Transform, "Shore Wall " + ++walls, new Vector3((a.X + b.X) * 0.5f, Height * 0.5f, a.Y));
                ModelKit.Box(go, new Vector3(b.X - a.X + Cell, Height, Cell));
                runStart = -1;
            }
        }
        return root;
    }

    static Vector2 CellCentre(int i, int j) => new((i - Half + 0.5f) * Cell, (j - Half + 0.5f) * Cell);

    static bool TouchesLand(bool[,] land, int i, int j)
    {
        int n = land.GetLength(0);
        for (int di = -1; di <= 1; di++)
            for (int dj = -1; dj <= 1; dj++)
            {
                int a = i + di, b = j + dj;
                if (a >= 0 && b >= 0 && a < n && b < n && land[a, b]) return true;
            }
        return false;
    }
}
