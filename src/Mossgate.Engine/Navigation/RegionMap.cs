namespace Mossgate.Engine.Navigation;

/// <summary>
/// Which cells an agent of one radius can reach from which: cells with the same label are connected,
/// label 0 is not walkable. Lets a destination in a closed-off place snap to the nearest point the
/// agent can actually get to, instead of searching the whole area in vain.
/// </summary>
internal sealed class RegionMap
{
    RegionMap(float radius, int[] labels)
    {
        Radius = radius;
        Labels = labels;
    }

    public float Radius { get; }

    public int[] Labels { get; }

    public static RegionMap Build(WalkableArea area, float radius)
    {
        var labels = new int[area.CellCount];
        var queue = new int[area.CellCount];
        int next = 0;
        for (int seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] != 0 || !area.IsWalkable(seed, radius)) continue;
            int label = ++next;
            int head = 0, tail = 0;
            labels[seed] = label;
            queue[tail++] = seed;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % area.Width, z = cell / area.Width;
                // Diagonal moves need both side cells free, so side neighbours alone decide connection.
                if (x > 0) Visit(cell - 1);
                if (x < area.Width - 1) Visit(cell + 1);
                if (z > 0) Visit(cell - area.Width);
                if (z < area.Depth - 1) Visit(cell + area.Width);

                void Visit(int n)
                {
                    if (labels[n] != 0 || !area.IsWalkable(n, radius) || !area.CanStep(cell, n)) return;
                    labels[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        return new RegionMap(radius, labels);
    }
}
