using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// The shelter's sliding double door: two leaves that slide apart into the wall. Its animator starts in
/// "Closed"; the trigger "Open" slides it to "Open" and "Close" back, each in <see cref="SlideSeconds"/>
/// at speed 1.
/// </summary>
public static class ShelterDoorBuilder
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const float SlideSeconds = 0.5f;

    const float LeafHeight = 1.7f;
    static readonly float s_leafWidth = ShelterLayout.DoorWidth / 2f;

    static readonly Lazy<AnimatorController> s_controller = new(CreateController);

    public static AnimatorController Controller => s_controller.Value;

    public static Animator Build(Transform parent, Vector3 localPosition)
    {
        var door = ModelKit.Pivot(parent, "Door", localPosition);
        foreach (var side in new[] { -1f, 1f })
        {
            var leaf = ModelKit.Pivot(door.Transform, side < 0 ? "LeafEast" : "LeafWest", new Vector3(side * s_leafWidth * 0.5f, 0f, 0f));
            ModelKit.Mesh(leaf.Transform, "Panel", MeshShape.Box, Palette.Door, new Vector3(0f, LeafHeight * 0.5f, 0f), new Vector3(s_leafWidth - 0.04f, LeafHeight, 0.12f));
            ModelKit.Mesh(leaf.Transform, "Stripe", MeshShape.Box, Palette.Hazard, new Vector3(0f, 1.1f, 0.07f), new Vector3(s_leafWidth - 0.1f, 0.18f, 0.02f));
            ModelKit.Mesh(leaf.Transform, "Window", MeshShape.Box, Palette.Mirror, new Vector3(-side * 0.2f, 1.45f, 0.07f), new Vector3(0.3f, 0.2f, 0.02f));
        }
        return door.AddComponent<Animator>(a => a.Controller = Controller);
    }

    static AnimatorController CreateController()
    {
        float open = s_leafWidth * 1.5f, closed = s_leafWidth * 0.5f;
        // The slide is the fade between two still poses: the trigger's transition lasts one state length.
        AnimationClip Pose(string name, float x) => new ClipBuilder(name, SlideSeconds)
            .Position("LeafEast", 0f, new Vector3(-x, 0f, 0f))
            .Position("LeafWest", 0f, new Vector3(x, 0f, 0f))
            .Build();
        return new AnimatorController("Shelter Door")
            .AddState(ClosedState, Pose(ClosedState, closed))
            .AddState(OpenState, Pose(OpenState, open))
            .AddTrigger(OpenTrigger, OpenState, 1f)
            .AddTrigger(CloseTrigger, ClosedState, 1f);
    }
}
