using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// What a room gains at a level (2, 3 or 4), kept to its walls and corners, clear of its spots and
/// doorway. Built active; the game hides what the room has not reached.
/// </summary>
public static class RoomDecorModel
{
    public static GameObject Build(Transform room, RoomFrame frame, RoomKind kind, int level)
    {
        if (level is < 2 or > 4) throw new ArgumentOutOfRangeException(nameof(level), level, "decor comes with levels 2 to 4");
        var root = ModelKit.Pivot(room, "Decor" + level);
        ModelKit.Mesh(root.Transform, "Shelf", MeshShape.Box, Palette.Wood, frame.At(frame.Depth - 0.3f, -3.4f, 0.8f), RoomFrame.Size(0.4f, 0.1f, 1.2f));
        return root;
    }
}
