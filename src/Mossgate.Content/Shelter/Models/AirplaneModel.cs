/*
 * Builds the plane from simple shapes under one pivot and returns that root together with its
 * purchase decor. Build turns the root by yaw, then Body, Wings, Tail and Gear each hang a named
 * group of meshes on it, and Solids adds the boxes that block the player. The groups are laid out
 * in the root's own space from the shared height and depth constants, so changing one moves the
 * meshes, boxes and decor that depend on it. The decor is built along with the rest and then
 * switched off.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// A small low-wing propeller plane, white with red wings and a blue stripe, its nose toward local +z.
/// Once bought it wears <see cref="AirplaneModelParts.BoughtDecor"/>: a gold ribbon and bow, bunting from
/// the fin to the wing tips, glowing wing-tip lights and a wind sock beside it.
/// </summary>
public static class AirplaneModel
{
    public const string Name = "Airplane";
    public const float Length = 8f;
    public const float Wingspan = 9f;

    /// <summary>
    /// Height of the fuselage's centre line. The cockpit, propeller, stabiliser and ribbon are
    /// measured from it, and the foot of the fin follows it too.
    /// </summary>
    const float BodyY = 1.35f;
    const float WingY = 0.95f;
    /// <summary>
    /// Middle of the wing from front to back. The main wheels, the wing's solid box and the
    /// wing-tip decor follow it.
    /// </summary>
    const float WingZ = 0.9f;
    const float WingChord = 1.5f;
    const float TailZ = -3.45f;
    /// <summary>
    /// Sets both the fin's height and the height of the tail's solid box; the beacon and the upper
    /// end of the bunting hang on it as well.
    /// </summary>
    const float FinTop = 2.85f;

    public static AirplaneModelParts Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, Name, localPosition, new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        Body(t);
        Wings(t);
        Tail(t);
        Gear(t);
        Solids(t);
        var decor = BoughtDecor(t);
        // Hidden until the caller activates it through the returned parts. The solids belong to a
        // separate group, so showing the decor leaves the plane's collision as it was.
        decor.SetActive(false);
        return new AirplaneModelParts(root, decor);
    }

    static void Body(Transform t)
    {
        var body = ModelKit.Pivot(t, "Body").Transform;
        // The quarter turn about x lays the capsule along z, so its y scale runs nose to tail and
        // its z scale becomes the height: the body is 1.3 wide and 1.4 high.
        ModelKit.Mesh(body, "Fuselage", MeshShape.Capsule, Palette.PlaneBody, new Vector3(0f, BodyY, 0.3f), new Vector3(1.3f, 2.95f, 1.4f), new Vector3(90f, 0f, 0f));
        // The tail cone narrows backward and up to the fin.
        ModelKit.Mesh(body, "TailCone", MeshShape.Cone, Palette.PlaneBody, new Vector3(0f, BodyY + 0.12f, -2.75f), new Vector3(1.05f, 1.9f, 1.1f), new Vector3(-95f, 0f, 0f));
        foreach (var (x, n) in new[] { (-0.66f, "StripeLeft"), (0.66f, "StripeRight") })
            ModelKit.Mesh(body, n, MeshShape.Box, Palette.PlaneStripe, new Vector3(x, BodyY - 0.05f, -0.2f), new Vector3(0.03f, 0.18f, 5.4f), castsShadows: false);
        ModelKit.Mesh(body, "Cowl", MeshShape.Cylinder, Palette.PlaneStripe, new Vector3(0f, BodyY, 3.05f), new Vector3(1.15f, 0.5f, 1.15f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(body, "Spinner", MeshShape.Cone, Palette.PlaneWing, new Vector3(0f, BodyY, 3.55f), new Vector3(0.42f, 0.5f, 0.42f), new Vector3(90f, 0f, 0f));
        // The roll sits on the pivot, so the blade and its painted tips lean together. At 20
        // degrees the lower tip hangs about 1.08 below the hub at 1.35, which keeps it clear of
        // the ground.
        var prop = ModelKit.Pivot(body, "Propeller", new Vector3(0f, BodyY, 3.45f), new Vector3(0f, 0f, 20f)).Transform;
        ModelKit.Mesh(prop, "Blade", MeshShape.Box, Palette.HazardDark, Vector3.Zero, new Vector3(0.16f, 2.3f, 0.05f), new Vector3(0f, 12f, 0f));
        // Each tip is centred 1.05 from the hub and is 0.2 long, so it ends at 1.15, level with
        // the end of the 2.3 blade. It is slightly wider than the blade so the paint shows.
        ModelKit.Mesh(prop, "TipTop", MeshShape.Box, Palette.Hazard, new Vector3(0f, 1.05f, 0.01f), new Vector3(0.17f, 0.2f, 0.05f), castsShadows: false);
        ModelKit.Mesh(prop, "TipBottom", MeshShape.Box, Palette.Hazard, new Vector3(0f, -1.05f, 0.01f), new Vector3(0.17f, 0.2f, 0.05f), castsShadows: false);

        // Cockpit: a glass bubble on top with a frame across it, and a window on each side.
        ModelKit.Mesh(body, "Canopy", MeshShape.Sphere, Palette.Mirror, new Vector3(0f, BodyY + 0.5f, 0.85f), new Vector3(0.85f, 0.7f, 1.8f));
        // Slightly wider than the glass and 0.02 higher, so the frame shows as a band over the
        // bubble instead of vanishing inside it.
        ModelKit.Mesh(body, "CanopyFrame", MeshShape.Box, Palette.PlaneStripe, new Vector3(0f, BodyY + 0.62f, 0.85f), new Vector3(0.9f, 0.5f, 0.08f), castsShadows: false);
        foreach (var (x, n) in new[] { (-0.67f, "WindowLeft"), (0.67f, "WindowRight") })
            ModelKit.Mesh(body, n, MeshShape.Box, Palette.Mirror, new Vector3(x, BodyY + 0.3f, 0.75f), new Vector3(0.03f, 0.32f, 1.1f), castsShadows: false);
        ModelKit.Mesh(body, "Exhaust", MeshShape.Cylinder, Palette.MetalDark, new Vector3(0.45f, BodyY - 0.45f, 2.6f), new Vector3(0.1f, 0.4f, 0.1f), new Vector3(90f, 0f, 0f));
    }

    static void Wings(Transform t)
    {
        var wings = ModelKit.Pivot(t, "Wings").Transform;
        // The box stops 0.1 short of the full span at each end, at 4.4, and the rounded tips below
        // make up the rest.
        ModelKit.Mesh(wings, "Wing", MeshShape.Box, Palette.PlaneWing, new Vector3(0f, WingY, WingZ), new Vector3(Wingspan - 0.2f, 0.16f, WingChord));
        foreach (var (x, n) in new[] { (-1f, "TipLeft"), (1f, "TipRight") })
        {
            // With a span of 9 the tip is centred at 4.35 and is 0.3 wide, so its outer edge lands
            // on 4.5, half the wingspan.
            ModelKit.Mesh(wings, n, MeshShape.Capsule, Palette.PlaneBody, new Vector3(x * (Wingspan * 0.5f - 0.15f), WingY, WingZ), new Vector3(0.3f, WingChord * 0.5f, 0.2f), new Vector3(90f, 0f, 0f));
            // The flap's rear edge is flush with the wing's: 0.9 - 0.75 + 0.15 puts its middle at
            // 0.3, and half its depth reaches back to 0.15. The 0.01 lift brings its top just
            // above the wing's, so the two surfaces don't flicker through each other.
            ModelKit.Mesh(wings, n + "Flap", MeshShape.Box, Palette.PlaneBody, new Vector3(x * 2.6f, WingY + 0.01f, WingZ - WingChord * 0.5f + 0.15f), new Vector3(1.8f, 0.15f, 0.3f), castsShadows: false);
        }
    }

    static void Tail(Transform t)
    {
        var tail = ModelKit.Pivot(t, "Tail").Transform;
        ModelKit.Mesh(tail, "Stabiliser", MeshShape.Box, Palette.PlaneWing, new Vector3(0f, BodyY + 0.3f, TailZ), new Vector3(3.2f, 0.1f, 0.85f));
        // The fin fills the space from the stabiliser at 1.65 up to FinTop at 2.85, hence a centre
        // of 2.25 and a height of 1.2 before the tilt. The tilt leans its top backward, which is
        // why the parts fixed near the top sit further back than TailZ.
        ModelKit.Mesh(tail, "Fin", MeshShape.Box, Palette.PlaneWing, new Vector3(0f, (BodyY + 0.3f + FinTop) * 0.5f, TailZ - 0.05f), new Vector3(0.1f, FinTop - BodyY - 0.3f, 0.95f), new Vector3(-12f, 0f, 0f));
        ModelKit.Mesh(tail, "FinStripe", MeshShape.Box, Palette.PlaneBody, new Vector3(0f, FinTop - 0.35f, TailZ - 0.3f), new Vector3(0.12f, 0.16f, 0.75f), new Vector3(-12f, 0f, 0f), castsShadows: false);
    }

    static void Gear(Transform t)
    {
        var gear = ModelKit.Pivot(t, "Wheels").Transform;
        foreach (var (x, n) in new[] { (-1.35f, "WheelLeft"), (1.35f, "WheelRight") })
        {
            // The strut's upper end, 0.62 + 0.25 = 0.87, meets the underside of the wing; its
            // lower end is sunk into the wheel.
            ModelKit.Mesh(gear, n + "Strut", MeshShape.Box, Palette.MetalDark, new Vector3(x, 0.62f, WingZ + 0.1f), new Vector3(0.1f, 0.5f, 0.12f));
            // Turned about z so the axle runs along x, which makes the middle scale the tyre's
            // width. The centre height is half the diameter, 0.32 for 0.64, so the wheel just
            // touches the ground; change both together.
            ModelKit.Mesh(gear, n, MeshShape.Cylinder, Palette.Tyre, new Vector3(x, 0.32f, WingZ + 0.1f), new Vector3(0.64f, 0.22f, 0.64f), new Vector3(0f, 0f, 90f));
            ModelKit.Mesh(gear, n + "Hub", MeshShape.Cylinder, Palette.Metal, new Vector3(x, 0.32f, WingZ + 0.1f), new Vector3(0.3f, 0.25f, 0.3f), new Vector3(0f, 0f, 90f));
        }
        ModelKit.Mesh(gear, "TailStrut", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.45f, TailZ + 0.2f), new Vector3(0.08f, 0.6f, 0.08f));
        ModelKit.Mesh(gear, "TailWheel", MeshShape.Cylinder, Palette.Tyre, new Vector3(0f, 0.16f, TailZ + 0.2f), new Vector3(0.32f, 0.12f, 0.32f), new Vector3(0f, 0f, 90f));
    }

    // Three boxes on the walls layer: fuselage, wing and tail, down to the ground so nobody walks under.
    static void Solids(Transform t)
    {
        var solids = ModelKit.Pivot(t, "Solids").Transform;
        Solid(solids, "SolidBody", new Vector3(1.4f, BodyY + 0.75f, Length - 0.4f), new Vector3(0f, 0f, 0.1f));
        Solid(solids, "SolidWing", new Vector3(Wingspan, WingY + 0.1f, WingChord), new Vector3(0f, 0f, WingZ));
        Solid(solids, "SolidTail", new Vector3(3.2f, FinTop, 0.95f), new Vector3(0f, 0f, TailZ));
    }

    /// <summary>
    /// Takes the middle of the footprint at ground level and lifts the box by half its height, so a
    /// 2.1 high box has its centre at 1.05 and spans 0 to 2.1.
    /// </summary>
    static void Solid(Transform parent, string name, Vector3 size, Vector3 at)
    {
        var go = ModelKit.Pivot(parent, name, at);
        go.Layer = ModelKit.WallLayer;
        ModelKit.Box(go, size, new Vector3(0f, size.Y * 0.5f, 0f));
    }

    static GameObject BoughtDecor(Transform t)
    {
        var decor = ModelKit.Pivot(t, "BoughtDecor");
        var d = decor.Transform;
        // A gold ribbon round the fuselage, tied in a bow on top.
        ModelKit.Mesh(d, "Ribbon", MeshShape.Cylinder, Palette.FlagYellow, new Vector3(0f, BodyY, -0.6f), new Vector3(1.42f, 0.25f, 1.5f), new Vector3(90f, 0f, 0f));
        // The two loops have mirrored rolls, so both droop at their outer ends.
        ModelKit.Mesh(d, "BowLeft", MeshShape.Sphere, Palette.FlagYellow, new Vector3(-0.25f, BodyY + 0.85f, -0.6f), new Vector3(0.45f, 0.3f, 0.18f), new Vector3(0f, 0f, 25f));
        ModelKit.Mesh(d, "BowRight", MeshShape.Sphere, Palette.FlagYellow, new Vector3(0.25f, BodyY + 0.85f, -0.6f), new Vector3(0.45f, 0.3f, 0.18f), new Vector3(0f, 0f, -25f));
        ModelKit.Mesh(d, "Knot", MeshShape.Sphere, Palette.Jar, new Vector3(0f, BodyY + 0.8f, -0.6f), new Vector3(0.18f, 0.18f, 0.18f));

        // Wing-tip lights: red to the left (−x), green to the right.
        ModelKit.Mesh(d, "LightLeft", MeshShape.Sphere, Palette.LightRed, new Vector3(-Wingspan * 0.5f + 0.05f, WingY + 0.08f, WingZ + 0.45f), new Vector3(0.22f, 0.22f, 0.22f), castsShadows: false);
        ModelKit.Mesh(d, "LightRight", MeshShape.Sphere, Palette.LightGreen, new Vector3(Wingspan * 0.5f - 0.05f, WingY + 0.08f, WingZ + 0.45f), new Vector3(0.22f, 0.22f, 0.22f), castsShadows: false);
        ModelKit.Mesh(d, "Beacon", MeshShape.Sphere, Palette.Bulb, new Vector3(0f, FinTop + 0.05f, TailZ - 0.3f), new Vector3(0.2f, 0.2f, 0.2f), castsShadows: false);

        // Bunting from the top of the fin down to each wing tip.
        var fin = new Vector3(0f, FinTop - 0.05f, TailZ - 0.25f);
        // Both strings start at the same point on the fin and end at mirrored points 0.2 inside
        // the wing tips.
        DecorProps.Bunting(d, "BuntingLeft", fin, new Vector3(-Wingspan * 0.5f + 0.2f, WingY + 0.1f, WingZ - 0.3f), 8, 0.3f);
        DecorProps.Bunting(d, "BuntingRight", fin, new Vector3(Wingspan * 0.5f - 0.2f, WingY + 0.1f, WingZ - 0.3f), 8, 0.3f);

        // A striped wind sock on a pole off the right wing tip.
        var sock = ModelKit.Pivot(d, "WindSock", new Vector3(Wingspan * 0.5f + 1.5f, 0f, -1.5f)).Transform;
        // The pole stands at x = 6, well outside Wingspan, so a bought plane needs more room on
        // its right than its span suggests.
        ModelKit.Mesh(sock, "Pole", MeshShape.Cylinder, Palette.Metal, new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 3f, 0.1f));
        ModelKit.Mesh(sock, "Foot", MeshShape.Cylinder, Palette.ConcreteDark, new Vector3(0f, 0.08f, 0f), new Vector3(0.5f, 0.16f, 0.5f));
        var cloth = ModelKit.Pivot(sock, "Sock", new Vector3(0f, 2.85f, 0f), new Vector3(0f, -60f, 0f)).Transform;
        for (int i = 0; i < 4; i++)
        {
            // The bands taper from 0.45 to 0.24 across. Each is 0.3 long and starts 0.3 further
            // out and 0.06 lower than the last, so they read as one drooping tube with alternating
            // colours.
            float w = 0.45f - i * 0.07f;
            ModelKit.Mesh(cloth, "Band " + (i + 1), MeshShape.Cylinder, i % 2 == 0 ? Palette.Sock : Palette.PlaneBody, new Vector3(0f, -0.06f * i, 0.2f + i * 0.3f), new Vector3(w, 0.3f, w), new Vector3(100f, 0f, 0f));
        }
        return decor;
    }
}
