using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Models;
using Mossgate.Content.Scenes;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate.Content.Tutorial;

/// <summary>
/// The first-run tutorial: four steps (build the computer room, gather a load, sell it, build the
/// generator room), each a line of text at the top of the screen, between the counters and the clock,
/// and a yellow arrow that stands over where to go, its tip on the place.
/// </summary>
public static class TutorialBuilder
{
    // Narrow enough to leave a gap to the counters on its left and the clock on its right; the
    // longest step text still fits at its size.
    public const float PanelWidth = 720f;

    /// <summary>The panel sits a little left of the middle, where the gap between the counters and the clock is.</summary>
    public const float PanelOffsetX = -10f;
    public const float PanelHeight = 58f;
    public static readonly Vector2 ArrowSize = new(72f, 72f);

    /// <summary>
    /// The arrow's room at the screen's edges when its place is off the screen: clear of the counters'
    /// column on the left, and below the clock and the step's text at the top.
    /// </summary>
    public const float ArrowLeftMargin = 250f;
    public const float ArrowEdgeMargin = 12f;
    public const float ArrowTopStrip = 0.2f;

    /// <summary>Between the arrow's tip and the place it marks.</summary>
    public const float ArrowTipGap = 6f;

    /// <summary>What each step says far from and near its point, in order.</summary>
    public static readonly IReadOnlyList<(string Start, string Near)> Texts =
    [
        ("Go into the shelter and build the computer room", "Stand on the yellow spot: your 20 coins build the room"),
        ("Chop palms and pick up 8 wood boxes", "Run into the palm to chop it, then over its boxes"),
        ("Carry the boxes to the computer in the shelter", "Stand on the spot in front of the computer to sell"),
        ("Now build the generator room across the corridor", "Stand on the yellow spot until the room is built"),
    ];

    public static Tutor Build(World world, GameSceneObjects scene, ShelterSetupObjects shelter, TuningAssets tuning)
    {
        var root = world.CreateObject("Tutorial");
        root.AddComponent<Canvas>(c => { c.SortOrder = 2; c.ShrinkToFit = true; });

        // Inside the shelter the way in is the door: the arrow shows it first, then the spot beyond.
        var door = world.CreateObject("Tutorial Door Mark");
        door.Transform.Position = IslandLayout.ShelterDoor;
        var computerRoomSpot = shelter.Rooms[RoomKind.Computer]._interactionPoint.Transform;
        var generatorRoomSpot = shelter.Rooms[RoomKind.Generator]._interactionPoint.Transform;

        var parts = new List<TutorPart>
        {
            Step(root.Transform, 0, door.Transform, computerRoomSpot),
            Step(root.Transform, 1, NearestPalm(scene), null),
            Step(root.Transform, 2, door.Transform, shelter.ComputerSpot.Transform),
            Step(root.Transform, 3, generatorRoomSpot, null),
        };
        return root.AddComponent<Tutor>(t =>
        {
            t._tutorParts = parts;
            t._roomConfig = tuning.GeneratorRoomPrices;
        });
    }

    // The palm closest to the shelter's door, where the player comes out after building the computer room.
    static Transform NearestPalm(GameSceneObjects scene)
    {
        var door = IslandLayout.ShelterDoor;
        Transform best = scene.Palms[0].Root.Transform;
        foreach (var palm in scene.Palms)
            if (Vector3.Distance(palm.Root.Transform.Position, door) < Vector3.Distance(best.Position, door)) best = palm.Root.Transform;
        return best;
    }

    static TutorPart Step(Transform parent, int index, Transform target, Transform? second)
    {
        var step = ModelKit.Pivot(parent, $"Step {index + 1}");
        step.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });

        var panel = ModelKit.Pivot(step.Transform, "Panel");
        panel.AddComponent<RectTransform>(r =>
        {
            r.SetAnchor(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(PanelOffsetX, -20f);
            r.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        });
        panel.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.1f, 0.16f, 0.2f, 0.72f); });

        var label = ModelKit.Pivot(panel.Transform, "Text");
        label.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(-24f, 0f);
        });
        var (start, near) = Texts[index];
        var text = label.AddComponent<Text>(t =>
        {
            t.Content = start;
            t.FontSize = 26f;
            t.Alignment = TextAlignment.Center;
            t.Color = Color.White;
        });

        var arrow = ModelKit.Pivot(step.Transform, "Arrow");
        // Placed from the bottom left corner in pixels of the layout, where the step puts it each frame.
        arrow.AddComponent<RectTransform>(r =>
        {
            r.SetAnchor(Vector2.Zero);
            r.SizeDelta = ArrowSize;
        });
        arrow.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/pointer"); i.Color = Color.FromHex("#ffd23a"); });

        var part = step.AddComponent<TutorPart>(p =>
        {
            p._targetForArrow = target;
            p._secondForArrow = second;
            p._arrow = arrow.Transform;
            p._tutorText = text;
            p._startText = start;
            p._textInPosition = near;
            p._hideIfNear = false;
            p._leftMargin = ArrowLeftMargin;
            p._edgeMargin = ArrowEdgeMargin;
            p._topStrip = ArrowTopStrip;
            p._tipGap = ArrowTipGap;
        });
        step.SetActive(false);
        return part;
    }
}
