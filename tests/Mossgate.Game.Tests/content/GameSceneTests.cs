/*
 * Loads the real scene and checks what a new player would meet: a clean start through the loader,
 * then the lights. The start test registers and loads the scenes itself to capture the log from
 * the beginning, while the light tests take a ready scene from SceneFixture.
 */
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Game.Tests.Content;

public class GameSceneTests : SharedStateTests
{
    [Fact]
    public void The_game_starts_from_the_loader_with_the_default_skin_at_the_start_point_and_plays_without_an_error_line()
    {
        // Opened before the world is made, so errors during loading are caught as well as those in
        // the 3 s of play.
        using var log = Log.Capture();
        var world = new World(seed: 3);
        var tuning = TuningAssets.Load();
        GameScenes.Register(world, tuning);
        world.Scenes.Load(GameScenes.Loader);

        for (int i = 0; i < 180; i++) world.Step(1f / 60f);

        Assert.Empty(log.Errors);
        // Only the loader was asked for, so the active game scene proves that it handed over.
        Assert.Equal(GameScenes.Game, world.Scenes.ActiveIndex);
        Assert.NotNull(world.MainCamera);
        Assert.NotNull(world.FindObjectOfType<SceneEnvironment>());
        var player = PlayerReferences.CurrentPlayer;
        Assert.NotNull(player);
        Assert.Equal("Player_Islander", player.Name);
        // The first start also stores the chosen skin's name, not just shows it.
        Assert.Equal("Player_Islander", Prefs.GetString("savedPlayerPfbName"));
        Assert.True(System.Numerics.Vector3.Distance(Mossgate.Content.Island.IslandLayout.StartPoint, player.Transform.Position) < 0.1f, $"player at {player.Transform.Position}");
        var money = world.FindObjectsOfType<Mossgate.UI.ResourcesUICounter>().Single(c => c.ResourcesName == eResourcesName.Money);
        Assert.Equal("20", money._textField.Content);
    }

    [Fact]
    public void The_scene_lights_no_more_point_lights_than_the_renderer_can_draw()
    {
        var scene = new SceneFixture();
        // The lit shader takes eight point lights; any more would be left dark at random.
        var points = scene.World.FindObjectsOfType<Light>().Count(l => l.Kind == LightKind.Point);
        Assert.InRange(points, 1, 8);
        // Exactly one directional light may cast shadows; others that cast none would pass.
        Assert.Single(scene.World.FindObjectsOfType<Light>(), l => l.Kind == LightKind.Directional && l.CastsShadows);
    }

    [Fact]
    public void The_sun_shines_down_and_away_from_the_camera_so_shadows_fall_up_and_to_the_side_of_the_screen()
    {
        var scene = new SceneFixture();
        var light = scene.Objects.Sun.Transform.Forward;
        var view = scene.Objects.Camera.Transform.Forward;
        // For a unit direction, −0.5 means the light falls at more than 30° below the horizontal.
        Assert.True(light.Y < -0.5f, $"sun direction {light}");
        // Along the camera's view on the ground (up the screen), and sideways too.
        Assert.True(light.X * view.X + light.Z * view.Z > 0.2f, $"sun direction {light}, view {view}");
        // The x part gives shadows their sideways lean; without it they would fall straight up the
        // screen.
        Assert.True(MathF.Abs(light.X) > 0.2f, $"sun direction {light}");
    }
}
