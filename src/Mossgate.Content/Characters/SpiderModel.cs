using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Characters;

/// <summary>
/// A big dark spider: a round abdomen, a thorax and a head with red eyes on a body pivot, and eight
/// legs on hip pivots the clips swing. The root stands on the ground, facing +z, about 1.1 tall, with
/// a solid sphere collider.
/// </summary>
public static class SpiderModel
{
    public const string BodyPath = "Body";
    public const float ColliderRadius = 0.55f;
    public const float BodyHeight = 0.6f;

    /// <summary>Hip positions along the body, front to back; a leg on each side of each.</summary>
    static readonly float[] s_hipZ = [0.32f, 0.12f, -0.08f, -0.28f];

    /// <summary>How far each pair points forward (+) or back (−) from straight out, in degrees.</summary>
    static readonly float[] s_spread = [40f, 12f, -14f, -40f];

    static readonly Material s_chitin = new("Spider Chitin", Color.FromHex("#2b2433"));
    static readonly Material s_chitinLight = new("Spider Chitin Light", Color.FromHex("#463a52"));
    static readonly Material s_eye = new("Spider Eye", Color.FromHex("#e0312b")) { Emission = Color.FromHex("#e0312b") };

    /// <summary>How far the legs of <paramref name="pair"/> point forward (+) or back (−) from straight out, in degrees.</summary>
    public static float Spread(int pair) => s_spread[pair];

    /// <summary>The path of one leg's hip pivot: side −1 the left, +1 the right; pair 0 the front.</summary>
    public static string LegPath(float side, int pair) => $"{BodyPath}/Leg{(side < 0 ? "Left" : "Right")}{pair + 1}";

    public static GameObject Build(string name)
    {
        var root = new GameObject(name);
        var body = ModelKit.Pivot(root.Transform, "Body", new Vector3(0f, BodyHeight, 0f)).Transform;
        ModelKit.Mesh(body, "Abdomen", MeshShape.Sphere, s_chitin, new Vector3(0f, 0.12f, -0.55f), new Vector3(0.85f, 0.7f, 0.95f));
        ModelKit.Mesh(body, "Stripe", MeshShape.Box, s_chitinLight, new Vector3(0f, 0.47f, -0.55f), new Vector3(0.12f, 0.04f, 0.6f), new Vector3(-8f, 0f, 0f), castsShadows: false);
        ModelKit.Mesh(body, "Thorax", MeshShape.Sphere, s_chitin, new Vector3(0f, 0f, 0.05f), new Vector3(0.6f, 0.45f, 0.65f));
        ModelKit.Mesh(body, "Head", MeshShape.Sphere, s_chitinLight, new Vector3(0f, 0.02f, 0.42f), new Vector3(0.38f, 0.32f, 0.34f));
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Mesh(body, side < 0 ? "EyeLeft" : "EyeRight", MeshShape.Sphere, s_eye, new Vector3(side * 0.08f, 0.1f, 0.57f), new Vector3(0.08f), castsShadows: false);
            ModelKit.Mesh(body, side < 0 ? "FangLeft" : "FangRight", MeshShape.Cone, s_chitinLight, new Vector3(side * 0.06f, -0.1f, 0.58f), new Vector3(0.05f, 0.14f, 0.05f), new Vector3(160f, 0f, 0f), castsShadows: false);
            for (int pair = 0; pair < s_hipZ.Length; pair++) Leg(body, side, pair);
        }

        ModelKit.Sphere(root, ColliderRadius, new Vector3(0f, ColliderRadius, 0f));
        root.AddComponent<Animator>(a => a.Controller = SpiderClips.Controller);
        return root;
    }

    // Each leg rises from the hip to a knee and comes down to the ground, pointing out to its side.
    static void Leg(Transform body, float side, int pair)
    {
        string name = LegPath(side, pair)[(BodyPath.Length + 1)..];
        var hip = ModelKit.Pivot(body, name, new Vector3(side * 0.22f, 0f, s_hipZ[pair]), new Vector3(0f, side * -s_spread[pair], 0f)).Transform;
        ModelKit.Mesh(hip, "Upper", MeshShape.Capsule, s_chitin, new Vector3(side * 0.3f, 0.2f, 0f), new Vector3(0.09f, 0.3f, 0.09f), new Vector3(0f, 0f, side * -55f));
        ModelKit.Mesh(hip, "Lower", MeshShape.Capsule, s_chitin, new Vector3(side * 0.72f, -0.12f, 0f), new Vector3(0.07f, 0.42f, 0.07f), new Vector3(0f, 0f, side * 22f));
    }
}
