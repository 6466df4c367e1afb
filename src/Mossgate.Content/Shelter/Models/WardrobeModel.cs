using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// A row of lockers, their doors toward local +z. Each locker's animator starts in "Closed"; playing
/// "Open" swings its door open and "Close" swings it shut.
/// </summary>
public static class WardrobeModel
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const int LockerCount = 4;
    public const float SwingSeconds = 0.4f;
    const float LockerWidth = 0.6f;
    const float OpenAngle = 105f;

    static readonly Lazy<AnimatorController> s_controller = new(CreateController);

    public static AnimatorController Controller => s_controller.Value;

    public static WardrobeModelParts Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, "Wardrobe", localPosition, new Vector3(0f, yaw, 0f));
        var lockers = new List<Animator>();
        for (int i = 0; i < LockerCount; i++)
        {
            float x = (i - (LockerCount - 1) * 0.5f) * LockerWidth;
            var locker = ModelKit.Pivot(root.Transform, "Locker" + (i + 1), new Vector3(x, 0f, 0f));
            ModelKit.Mesh(locker.Transform, "Body", MeshShape.Box, Palette.Metal, new Vector3(0f, 0.9f, 0f), new Vector3(LockerWidth - 0.04f, 1.8f, 0.5f));
            var hinge = ModelKit.Pivot(locker.Transform, "Hinge", new Vector3(-LockerWidth * 0.5f + 0.02f, 0f, 0.26f));
            ModelKit.Mesh(hinge.Transform, "Door", MeshShape.Box, Palette.Door, new Vector3(LockerWidth * 0.5f - 0.02f, 0.9f, 0f), new Vector3(LockerWidth - 0.06f, 1.7f, 0.03f));
            lockers.Add(locker.AddComponent<Animator>(a => a.Controller = Controller));
        }
        var solid = ModelKit.Pivot(root.Transform, "Solid");
        solid.Layer = ModelKit.WallLayer;
        ModelKit.Box(solid, new Vector3(LockerWidth * LockerCount, 1.8f, 0.5f), new Vector3(0f, 0.9f, 0f));
        return new WardrobeModelParts(root, lockers);
    }

    static AnimatorController CreateController()
    {
        AnimationClip Swing(string name, float from, float to) => new ClipBuilder(name, SwingSeconds)
            .Euler("Hinge", 0f, new Vector3(0f, from, 0f))
            .Euler("Hinge", SwingSeconds, new Vector3(0f, to, 0f), Interpolation.Smooth)
            .Build();
        var still = new ClipBuilder(ClosedState, SwingSeconds).Euler("Hinge", 0f, Vector3.Zero).Build();
        return new AnimatorController("Wardrobe Locker")
            .AddState(ClosedState, still)
            .AddState(OpenState, Swing(OpenState, 0f, -OpenAngle))
            .AddState(CloseState, Swing(CloseState, -OpenAngle, 0f));
    }
}
