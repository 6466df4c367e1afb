using System.Numerics;
using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Equipment;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Content;

/// <summary>Where boxes land against the panels that float over the shelter and the airstrip, as the game's camera sees them.</summary>
public class PanelSightTests : SharedStateTests
{
    const float Frame = 1f / 60f;

    // How far off the character may stand from a box for the box to count as looked for: well up the
    // screen, as far as the camera shows the ground north of it before the top edge comes near.
    const float LookingFor = 10f;

    [Fact]
    public void No_box_lands_where_a_floating_panel_covers_it_while_the_character_is_near_enough_to_look_for_it()
    {
        // Every production room built, so each machine and its label stands; then every panel shown that
        // can ever show, also those a room puts away at its top level (the corridor's never shows).
        foreach (var room in new[] { "SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen", "Wardrop" })
            Prefs.SetString(room, "{\"_level\":2,\"_currentValue\":0}");
        var world = new World(seed: 4);
        GameScenes.Register(world, TuningAssets.Load());
        world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 3; i++) world.Step(Frame);

        var panels = new List<Canvas>();
        foreach (var p in world.FindObjectsOfType<UpdateDataUIPanel>(includeInactive: true))
            if (p.GetComponentInParent<CorridorView>() == null) Show(p.GameObject, panels);
        foreach (var l in world.FindObjectsOfType<EquipmentInfoCanvas>(includeInactive: true)) Show(l.GameObject, panels);
        Assert.True(panels.Count >= 10, $"{panels.Count} panels");

        var drops = new List<(string Name, Vector3 At)>();
        var machines = new List<(string Name, Transform[] Points)>();
        machines.AddRange(world.FindObjectsOfType<Generator>(includeInactive: true).Select(m => (m.GameObject.Name, m._boxPoints)));
        machines.AddRange(world.FindObjectsOfType<WaterFilter>(includeInactive: true).Select(m => (m.GameObject.Name, m._boxPoints)));
        machines.AddRange(world.FindObjectsOfType<KitchenBar>(includeInactive: true).Select(m => (m.GameObject.Name, m._boxPoints)));
        Assert.Equal(3, machines.Count);
        foreach (var (machine, points) in machines)
            foreach (var point in points) drops.Add(($"{machine} {point.GameObject.Name}", point.Position));
        foreach (var point in world.FindObjectsOfType<ResourcesPoint>(includeInactive: true))
            foreach (var drop in point._boxDropPoints) drops.Add(($"{point.GameObject.Name} {drop.GameObject.Name}", drop.Position));
        Assert.True(drops.Count > 40, $"{drops.Count} drop points");

        var camera = world.MainCamera!;
        var screen = new ScreenRect(0f, 0f, world.Screen.Width, world.Screen.Height);
        var worst = new Dictionary<string, (float Covered, Vector2 From)>();
        for (float x = -44f; x <= 44f; x += 1f)
            for (float z = -44f; z <= 44f; z += 1f)
            {
                var stand = new Vector2(x, z);
                if (!IslandLayout.IsWalkable(stand)) continue;
                // Where the camera settles behind the character standing here.
                camera.Transform.Position = new Vector3(x, GameScene.CameraOffset.Y, z - GameScene.CameraFollowOffset);
                world.UI.LayoutNow();
                foreach (var (name, at) in drops)
                {
                    if (Vector2.Distance(stand, new Vector2(at.X, at.Z)) > LookingFor) continue;
                    var box = BoxOnScreen(camera, at);
                    if (!screen.Contains(box.Center)) continue;
                    float covered = Covered(box, panels);
                    if (covered > 0f && (!worst.TryGetValue(name, out var w) || covered > w.Covered)) worst[name] = (covered, stand);
                }
            }
        Assert.True(worst.Count == 0, string.Join("; ", worst.OrderByDescending(w => w.Value.Covered).Select(w => $"{w.Key} {w.Value.Covered:P0} covered seen from {w.Value.From}")));
    }

    static void Show(GameObject panel, List<Canvas> panels)
    {
        for (var t = panel.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        panels.Add(panel.GetComponent<Canvas>()!);
    }

    // The screen box around a crate standing at a drop point, as high as it bobs.
    static ScreenRect BoxOnScreen(Engine.Rendering.Camera camera, Vector3 at)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float h = ResourceBoxModel.CrateSize * 0.5f;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = at + new Vector3((corner & 1) == 0 ? -h : h, (corner & 2) == 0 ? 0f : ResourceBoxModel.CrateSize + 0.12f, (corner & 4) == 0 ? -h : h);
            var s = camera.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return ScreenRect.FromMinSize(min, max - min);
    }

    // The share of the box's screen area under any panel, from a grid of points across it.
    static float Covered(ScreenRect box, List<Canvas> panels)
    {
        const int Steps = 6;
        int under = 0;
        for (int i = 0; i < Steps; i++)
            for (int j = 0; j < Steps; j++)
            {
                var p = box.Min + box.Size * new Vector2((i + 0.5f) / Steps, (j + 0.5f) / Steps);
                foreach (var panel in panels)
                {
                    if (!panel.IsVisible || !panel.RectTransform.Rect.Contains(p)) continue;
                    under++;
                    break;
                }
            }
        return under / (float)(Steps * Steps);
    }
}
