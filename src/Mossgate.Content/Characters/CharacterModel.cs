using System.Numerics;
using Mossgate.Content.Effects;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Characters;

/// <summary>
/// Builds a complete character template from simple parts: a capsule body, a sphere head, limbs on
/// pivots the clips turn, feet for footprints, a box stack holder in front of the chest, the three tools
/// in the right hand (hidden), walking dust and the shared animator. The root stands on the ground at
/// its feet, facing +z, about 1.8 tall, with a solid capsule collider.
/// </summary>
/// <remarks>
/// Each foot's forward axis points up (its back points down), so a ray cast from the foot along its
/// backward direction meets the ground below it, and a footprint given the foot's turn lies flat on
/// the ground, toes ahead. Carried boxes are held at <see cref="BoxSlot"/>'s scale; stack them
/// <see cref="StackStep"/> apart.
/// </remarks>
public static class CharacterModel
{
    /// <summary>Scale of a carried box relative to a box on the ground.</summary>
    public const float BoxSlot = 0.8f;

    /// <summary>Height of one carried box plus a hair of space: the vertical step of the stack in the holder's units.</summary>
    public const float StackStep = 0.44f;

    public const float ColliderRadius = 0.35f;

    /// <summary>A foot's turn in its leg at rest: forward up, back down.</summary>
    public static readonly Vector3 FootTurn = new(-90f, 0f, 0f);

    public static CharacterParts Build(CharacterSkin skin)
    {
        var m = new Materials(skin);
        float w = skin.Width, h = skin.Height;
        float legLength = 0.78f * h;
        float hipY = legLength + 0.07f;
        float torsoHeight = 0.58f * h;
        float headRadius = 0.21f * skin.HeadSize;

        var root = new GameObject(skin.Name);
        var r = root.Transform;
        var body = ModelKit.Pivot(r, "Body").Transform;

        foreach (var side in new[] { -1f, 1f })
            Leg(body, side, legLength, hipY, w, m);

        var torso = ModelKit.Pivot(body, "Torso", new Vector3(0f, hipY, 0f)).Transform;
        ModelKit.Mesh(torso, "TorsoMesh", MeshShape.Capsule, m.Shirt, new Vector3(0f, torsoHeight * 0.5f, 0f),
            new Vector3(0.48f * w, torsoHeight * 0.5f, 0.32f * w));
        ModelKit.Mesh(torso, "Hips", MeshShape.Cylinder, m.Pants, new Vector3(0f, 0.05f, 0f), new Vector3(0.46f * w, 0.2f, 0.31f * w));
        ModelKit.Mesh(torso, "Belt", MeshShape.Cylinder, m.Accent, new Vector3(0f, 0.17f, 0f), new Vector3(0.47f * w, 0.05f, 0.32f * w), castsShadows: false);
        if (skin.Gear == HeadGear.Cap)
        {
            // Overall straps over the shoulders.
            foreach (var side in new[] { -1f, 1f })
                ModelKit.Mesh(torso, side < 0 ? "StrapLeft" : "StrapRight", MeshShape.Box, m.Pants, new Vector3(side * 0.12f * w, torsoHeight * 0.62f, 0.15f * w),
                    new Vector3(0.07f, torsoHeight * 0.7f, 0.04f), castsShadows: false);
        }
        if (skin.Gear == HeadGear.HairBun)
            ModelKit.Mesh(torso, "Stripe", MeshShape.Box, m.Accent, new Vector3(0f, torsoHeight * 0.55f, 0.155f * w), new Vector3(0.08f, torsoHeight * 0.8f, 0.03f), castsShadows: false);

        var head = ModelKit.Pivot(torso, "Head", new Vector3(0f, torsoHeight + 0.02f, 0f)).Transform;
        Head(head, headRadius, skin, m);

        float shoulderX = 0.24f * w + 0.07f;
        float armLength = 0.5f * h;
        foreach (var side in new[] { -1f, 1f })
            Arm(torso, side, shoulderX, torsoHeight * 0.86f, armLength, m);

        // The stack sits just under the hands of arms held out: see the carrying clips.
        var stack = ModelKit.Pivot(torso, "BoxStack", new Vector3(0f, torsoHeight * 0.42f, 0.2f * w + 0.26f)).Transform;
        var slot = ModelKit.Pivot(stack, "BoxSlot").Transform;
        slot.LocalScale = new Vector3(BoxSlot);

        var handRight = ModelKit.Require(torso, "ArmRight/HandRight");
        ToolModels.Axe(handRight).SetActive(false);
        ToolModels.Pickaxe(handRight).SetActive(false);
        ToolModels.Machete(handRight).SetActive(false);

        var dust = EffectTemplates.WalkDust(r, "WalkDust", inside: false);
        dust.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.25f);
        var dustInside = EffectTemplates.WalkDust(r, "WalkDustInside", inside: true);
        dustInside.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.25f);

        float height = hipY + torsoHeight + 0.02f + headRadius * 2f;
        ModelKit.Capsule(root, ColliderRadius, height, new Vector3(0f, height * 0.5f, 0f));
        root.AddComponent<Animator>(a => a.Controller = CharacterClips.Controller);
        return CharacterParts.Of(root);
    }

    static void Leg(Transform body, float side, float length, float hipY, float w, Materials m)
    {
        var leg = ModelKit.Pivot(body, side < 0 ? "LegLeft" : "LegRight", new Vector3(side * 0.12f * w, hipY, 0f)).Transform;
        ModelKit.Mesh(leg, "Thigh", MeshShape.Capsule, m.Pants, new Vector3(0f, -length * 0.3f, 0f), new Vector3(0.19f * MathF.Sqrt(w), length * 0.3f, 0.19f * MathF.Sqrt(w)));
        ModelKit.Mesh(leg, "Shin", MeshShape.Capsule, m.Skin, new Vector3(0f, -length * 0.68f, 0f), new Vector3(0.14f, length * 0.26f, 0.14f));
        // The foot's forward points up; its shoe is turned back to lie flat.
        var foot = ModelKit.Pivot(leg, side < 0 ? "FootLeft" : "FootRight", new Vector3(0f, -hipY, 0.03f), FootTurn).Transform;
        ModelKit.Mesh(foot, "Shoe", MeshShape.Box, m.Shoes, new Vector3(0f, -0.06f, 0.05f), new Vector3(0.17f, 0.1f, 0.28f), new Vector3(90f, 0f, 0f));
    }

    static void Arm(Transform torso, float side, float x, float y, float length, Materials m)
    {
        string name = side < 0 ? "Left" : "Right";
        var arm = ModelKit.Pivot(torso, "Arm" + name, new Vector3(side * x, y, 0f)).Transform;
        ModelKit.Mesh(arm, "Sleeve", MeshShape.Capsule, m.Shirt, new Vector3(0f, -length * 0.2f, 0f), new Vector3(0.16f, length * 0.22f, 0.16f));
        ModelKit.Mesh(arm, "Forearm", MeshShape.Capsule, m.Skin, new Vector3(0f, -length * 0.6f, 0f), new Vector3(0.12f, length * 0.3f, 0.12f));
        var hand = ModelKit.Pivot(arm, "Hand" + name, new Vector3(0f, -length, 0f)).Transform;
        ModelKit.Mesh(hand, "Fist", MeshShape.Sphere, m.Skin, Vector3.Zero, new Vector3(0.15f));
    }

    static void Head(Transform head, float r, CharacterSkin skin, Materials m)
    {
        float d = r * 2f;
        ModelKit.Mesh(head, "Neck", MeshShape.Cylinder, m.Skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.13f, 0.1f, 0.13f));
        ModelKit.Mesh(head, "Skull", MeshShape.Sphere, m.Skin, new Vector3(0f, r + 0.05f, 0f), new Vector3(d, d * 1.04f, d * 0.96f));
        float eyeY = r * 1.1f + 0.05f, eyeZ = r * 0.86f;
        ModelKit.Mesh(head, "EyeLeft", MeshShape.Sphere, Palette.Eye, new Vector3(-r * 0.38f, eyeY, eyeZ), new Vector3(0.065f, 0.08f, 0.05f), castsShadows: false);
        ModelKit.Mesh(head, "EyeRight", MeshShape.Sphere, Palette.Eye, new Vector3(r * 0.38f, eyeY, eyeZ), new Vector3(0.065f, 0.08f, 0.05f), castsShadows: false);
        ModelKit.Mesh(head, "Nose", MeshShape.Sphere, m.Skin, new Vector3(0f, r * 0.85f + 0.05f, r * 0.98f), new Vector3(0.07f), castsShadows: false);
        if (skin.Beard)
            ModelKit.Mesh(head, "Beard", MeshShape.Sphere, m.Hair, new Vector3(0f, r * 0.45f + 0.05f, r * 0.55f), new Vector3(d * 0.8f, d * 0.55f, d * 0.55f));

        float top = d + 0.05f;
        switch (skin.Gear)
        {
            case HeadGear.StrawHat:
                ModelKit.Mesh(head, "Hair", MeshShape.Sphere, m.Hair, new Vector3(0f, r * 1.25f + 0.05f, -r * 0.12f), new Vector3(d * 1.04f, d * 0.8f, d * 0.98f));
                ModelKit.Mesh(head, "HatBrim", MeshShape.Cylinder, m.Accent, new Vector3(0f, top - r * 0.35f, 0f), new Vector3(d * 1.9f, 0.04f, d * 1.9f));
                ModelKit.Mesh(head, "HatCrown", MeshShape.Cylinder, m.Accent, new Vector3(0f, top - r * 0.35f + 0.1f, 0f), new Vector3(d * 1.0f, 0.2f, d * 1.0f));
                ModelKit.Mesh(head, "HatBand", MeshShape.Cylinder, Palette.Barrel, new Vector3(0f, top - r * 0.35f + 0.05f, 0f), new Vector3(d * 0.9f, 0.05f, d * 0.9f), castsShadows: false);
                break;
            case HeadGear.Cap:
                ModelKit.Mesh(head, "CapDome", MeshShape.Sphere, m.Accent, new Vector3(0f, r * 1.35f + 0.05f, -r * 0.05f), new Vector3(d * 1.06f, d * 0.72f, d * 1.04f));
                ModelKit.Mesh(head, "CapVisor", MeshShape.Box, m.Accent, new Vector3(0f, r * 1.45f + 0.05f, r * 1.05f), new Vector3(d * 0.8f, 0.04f, r * 0.9f), new Vector3(-8f, 0f, 0f));
                break;
            case HeadGear.HairBun:
                ModelKit.Mesh(head, "Hair", MeshShape.Sphere, m.Hair, new Vector3(0f, r * 1.22f + 0.05f, -r * 0.18f), new Vector3(d * 1.1f, d * 0.9f, d * 1.04f));
                ModelKit.Mesh(head, "Bun", MeshShape.Sphere, m.Hair, new Vector3(0f, top + 0.02f, -r * 0.45f), new Vector3(r * 1.05f));
                ModelKit.Mesh(head, "Band", MeshShape.Cylinder, m.Accent, new Vector3(0f, top - 0.06f, -r * 0.4f), new Vector3(r * 0.7f, 0.05f, r * 0.7f), new Vector3(-30f, 0f, 0f), castsShadows: false);
                break;
            case HeadGear.CaptainHat:
                ModelKit.Mesh(head, "Hair", MeshShape.Sphere, m.Hair, new Vector3(0f, r * 1.1f + 0.05f, -r * 0.2f), new Vector3(d * 1.05f, d * 0.8f, d * 0.95f));
                ModelKit.Mesh(head, "HatTop", MeshShape.Cylinder, Palette.Pillow, new Vector3(0f, top - 0.02f, -0.02f), new Vector3(d * 1.2f, 0.16f, d * 1.2f));
                ModelKit.Mesh(head, "HatBand", MeshShape.Cylinder, m.Accent, new Vector3(0f, top - 0.1f, -0.02f), new Vector3(d * 1.02f, 0.08f, d * 1.02f), castsShadows: false);
                ModelKit.Mesh(head, "HatVisor", MeshShape.Box, Palette.HazardDark, new Vector3(0f, top - 0.12f, r * 0.95f), new Vector3(d * 0.75f, 0.03f, r * 0.6f), new Vector3(-15f, 0f, 0f));
                ModelKit.Mesh(head, "Badge", MeshShape.Sphere, Palette.Hazard, new Vector3(0f, top - 0.03f, r * 1.12f), new Vector3(0.07f), castsShadows: false);
                break;
        }
    }

    sealed class Materials(CharacterSkin skin)
    {
        public readonly Material Skin = new(skin.Name + " Skin", skin.Skin);
        public readonly Material Hair = new(skin.Name + " Hair", skin.Hair);
        public readonly Material Shirt = new(skin.Name + " Shirt", skin.Shirt);
        public readonly Material Pants = new(skin.Name + " Pants", skin.Pants);
        public readonly Material Shoes = new(skin.Name + " Shoes", skin.Shoes);
        public readonly Material Accent = new(skin.Name + " Accent", skin.Accent);
    }
}
