using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// The shelter's walls are low enough to look over, but one between the camera and the character still
/// hides all of it but the head: every piece of wall running across the camera's view (east to west, as
/// the camera looks north) fades while the character stands behind it. Walls running north, seen
/// edge-on, never stand between the two, so they stay merged with the rest of the shelter.
/// </summary>
public static class SeeThroughWalls
{
    public static void Mark(ShelterObjects shelter)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var piece in shelter.Walls.Transform.Children)
        {
            renderers.Clear();
            piece.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            float across = 0f, along = 0f;
            foreach (var r in renderers)
            {
                var size = r.Transform.LossyScale;
                across = MathF.Max(across, MathF.Abs(size.X));
                along = MathF.Max(along, MathF.Abs(size.Z));
            }
            if (across >= along) piece.GameObject.AddComponent<SeeThroughWall>();
        }
    }
}
