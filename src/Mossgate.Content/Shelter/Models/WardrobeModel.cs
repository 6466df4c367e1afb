/*
 * Builds a static row of box-mesh lockers and gives each one its own door animation. Build lays
 * out the row from the size constants, calls Locker for each place, then adds the shared trim, a
 * sign and one collider, and returns the root with the animators. Locker hangs the door parts on a
 * pivot named "Hinge", and the clips made by CreateController turn that pivot by name, so the two
 * must agree. The lockers share one lazily made controller, while each has its own Animator and so
 * can open alone.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// A row of brightly painted lockers under one cornice, their doors toward local +z, an outfit hanging
/// in each. Every locker is an animator that starts in the still state "Closed"; playing "Open" swings
/// its door out on the left-hand hinge and "Close" swings it back.
/// </summary>
public static class WardrobeModel
{
    public const string Name = "Wardrobe";
    /// <summary>
    /// The three state names also serve as the names of their clips.
    /// </summary>
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const int LockerCount = 4;
    public const float SwingSeconds = 0.4f;
    public const float LockerWidth = 0.6f;
    public const float Height = 1.9f;
    public const float Depth = 0.55f;

    /// <summary>How far a door swings out, in degrees.</summary>
    public const float OpenAngle = 105f;

    /// <summary>
    /// The door's centre plane, 0.295 from the locker's middle: a 0.03 thick door then spans 0.28
    /// to 0.31 and clears the sides, which end at 0.275.
    /// </summary>
    const float DoorZ = Depth * 0.5f + 0.02f;

    /// <summary>
    /// Made on the first read of Controller and reused by every locker built afterwards.
    /// </summary>
    static readonly Lazy<AnimatorController> s_controller = new(CreateController);

    public static AnimatorController Controller => s_controller.Value;

    public static WardrobeModelParts Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, Name, localPosition, new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        Material[] paint = [Palette.LockerBlue, Palette.LockerTeal, Palette.LockerPink, Palette.LockerYellow];
        Material[] outfits = [Palette.Cloth, Palette.Jar, Palette.Blanket, Palette.Bush];
        var lockers = new List<Animator>();
        for (int i = 0; i < LockerCount; i++)
        {
            // Centres the row on the root: four lockers 0.6 wide stand at -0.9, -0.3, 0.3 and 0.9.
            float x = (i - (LockerCount - 1) * 0.5f) * LockerWidth;
            // The list runs from -x to +x, so index 0 is "Locker1". The modulo repeats the colours
            // if LockerCount outgrows the arrays.
            lockers.Add(Locker(t, "Locker" + (i + 1), x, paint[i % paint.Length], outfits[i % outfits.Length]));
        }
        float row = LockerWidth * LockerCount;
        // Its underside is at Height, 0.01 above the door tops, and its front at 0.345 overhangs
        // the shut doors at 0.31.
        ModelKit.Mesh(t, "Cornice", MeshShape.Box, Palette.WoodDark, new Vector3(0f, Height + 0.06f, 0.02f), new Vector3(row + 0.1f, 0.12f, Depth + 0.1f));
        ModelKit.Mesh(t, "Plinth", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.05f, 0f), new Vector3(row + 0.04f, 0.1f, Depth));
        // A hanger sign on top says what the lockers are for.
        var sign = ModelKit.Pivot(t, "Sign", new Vector3(0f, Height + 0.42f, 0.05f)).Transform;
        ModelKit.Mesh(sign, "Board", MeshShape.Box, Palette.Pillow, Vector3.Zero, new Vector3(0.9f, 0.5f, 0.05f));
        ModelKit.Mesh(sign, "Hook", MeshShape.Box, Palette.HazardDark, new Vector3(0f, 0.12f, 0.03f), new Vector3(0.05f, 0.12f, 0.02f), castsShadows: false);
        // Tilted 30 degrees each way, the two bars rise to meet under the hook, and their outer
        // ends drop to the bottom bar.
        ModelKit.Mesh(sign, "BarLeft", MeshShape.Box, Palette.HazardDark, new Vector3(-0.14f, -0.02f, 0.03f), new Vector3(0.34f, 0.04f, 0.02f), new Vector3(0f, 0f, 30f), castsShadows: false);
        ModelKit.Mesh(sign, "BarRight", MeshShape.Box, Palette.HazardDark, new Vector3(0.14f, -0.02f, 0.03f), new Vector3(0.34f, 0.04f, 0.02f), new Vector3(0f, 0f, -30f), castsShadows: false);
        ModelKit.Mesh(sign, "BarBottom", MeshShape.Box, Palette.HazardDark, new Vector3(0f, -0.1f, 0.03f), new Vector3(0.6f, 0.04f, 0.02f), castsShadows: false);

        var solid = ModelKit.Pivot(t, "Solid");
        solid.Layer = ModelKit.WallLayer;
        // One box covers the whole row and is raised by half its height to rest on the floor. It
        // stops at the locker fronts and does not follow a swinging door.
        ModelKit.Box(solid, new Vector3(row, Height, Depth), new Vector3(0f, Height * 0.5f, 0f));
        return new WardrobeModelParts(root, lockers);
    }

    static Animator Locker(Transform row, string name, float x, Material paint, Material outfit)
    {
        var locker = ModelKit.Pivot(row, name, new Vector3(x, 0f, 0f));
        var t = locker.Transform;
        float w = LockerWidth, h = Height;
        // An open box: dark back and floor, painted sides and top, so an open door shows the inside.
        ModelKit.Mesh(t, "Back", MeshShape.Box, Palette.LockerInside, new Vector3(0f, h * 0.5f, -Depth * 0.5f + 0.02f), new Vector3(w, h, 0.04f));
        ModelKit.Mesh(t, "SideLeft", MeshShape.Box, paint, new Vector3(-w * 0.5f + 0.02f, h * 0.5f, 0f), new Vector3(0.04f, h, Depth));
        ModelKit.Mesh(t, "SideRight", MeshShape.Box, paint, new Vector3(w * 0.5f - 0.02f, h * 0.5f, 0f), new Vector3(0.04f, h, Depth));
        ModelKit.Mesh(t, "Top", MeshShape.Box, paint, new Vector3(0f, h - 0.02f, 0f), new Vector3(w, 0.04f, Depth));
        // Taking 0.08 off the width leaves the 0.52 between the two side panels, each 0.04 thick;
        // the shelf and rod use the same span.
        ModelKit.Mesh(t, "Floor", MeshShape.Box, Palette.LockerInside, new Vector3(0f, 0.12f, 0f), new Vector3(w - 0.08f, 0.04f, Depth - 0.04f));
        ModelKit.Mesh(t, "Shelf", MeshShape.Box, Palette.Metal, new Vector3(0f, h - 0.4f, 0f), new Vector3(w - 0.08f, 0.03f, Depth - 0.06f));
        ModelKit.Mesh(t, "Rod", MeshShape.Cylinder, Palette.Metal, new Vector3(0f, h - 0.55f, 0f), new Vector3(0.03f, w - 0.08f, 0.03f), new Vector3(0f, 0f, 90f));
        ModelKit.Mesh(t, "Outfit", MeshShape.Capsule, outfit, new Vector3(0f, h - 0.98f, 0f), new Vector3(0.4f, 0.38f, 0.2f));
        ModelKit.Mesh(t, "Cap", MeshShape.Sphere, outfit, new Vector3(0f, h - 0.3f, 0f), new Vector3(0.3f, 0.14f, 0.3f));

        // The pivot stands at the left side panel, at floor height, so door parts are placed by
        // their distance from the hinge and turn with it.
        var hinge = ModelKit.Pivot(t, "Hinge", new Vector3(-w * 0.5f + 0.02f, 0f, DoorZ)).Transform;
        // The distance from the hinge back to the locker's centre line, 0.28, which centres the
        // door over the opening.
        float doorMid = w * 0.5f - 0.02f;
        // Spans 0.09 to 1.89 in height, and is 0.05 narrower than the locker so neighbouring doors
        // do not touch.
        ModelKit.Mesh(hinge, "Door", MeshShape.Box, paint, new Vector3(doorMid, h * 0.5f + 0.04f, 0f), new Vector3(w - 0.05f, h - 0.1f, 0.03f));
        for (int i = 0; i < 3; i++)
            ModelKit.Mesh(hinge, "Vent " + (i + 1), MeshShape.Box, Palette.LockerInside, new Vector3(doorMid, h - 0.22f - i * 0.09f, 0.018f), new Vector3(w - 0.25f, 0.035f, 0.01f), castsShadows: false);
        ModelKit.Mesh(hinge, "Handle", MeshShape.Box, Palette.MetalDark, new Vector3(w - 0.12f, h * 0.5f, 0.03f), new Vector3(0.04f, 0.2f, 0.04f));
        ModelKit.Mesh(hinge, "Tag", MeshShape.Box, Palette.Pillow, new Vector3(doorMid, h * 0.5f + 0.35f, 0.018f), new Vector3(0.18f, 0.1f, 0.01f), castsShadows: false);
        // The animator sits on the locker, the direct parent of "Hinge", so the clips' path
        // reaches this locker's door only.
        return locker.AddComponent<Animator>(a => a.Controller = Controller);
    }

    /// <summary>
    /// Each swing has a fixed starting yaw: Close begins at -105 degrees, so it suits a door that
    /// has finished opening. Closed holds a single key at zero, which keeps the door still.
    /// </summary>
    static AnimatorController CreateController()
    {
        // Negative yaw swings the door's free edge out toward +z, the way the lockers face.
        AnimationClip Swing(string name, float from, float to) => new ClipBuilder(name, SwingSeconds)
            .Euler("Hinge", 0f, new Vector3(0f, from, 0f))
            .Euler("Hinge", SwingSeconds, new Vector3(0f, to, 0f), Interpolation.Smooth)
            .Build();
        var shut = new ClipBuilder(ClosedState, SwingSeconds).Euler("Hinge", 0f, Vector3.Zero).Build();
        return new AnimatorController("Wardrobe Locker")
            .AddState(ClosedState, shut)
            .AddState(OpenState, Swing(OpenState, 0f, -OpenAngle))
            .AddState(CloseState, Swing(CloseState, -OpenAngle, 0f));
    }
}
