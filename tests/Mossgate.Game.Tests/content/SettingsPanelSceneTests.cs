/*
 * Drives the picture settings through simulated pointer input, from opening the panel to the light
 * in the scene, then proves the value outlives the world. The first world is shut down and the
 * inherited Reset runs before StartGame builds the second one, so the new world can only know the
 * value from what was saved.
 */
using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Content;

/// <summary>The game scene's picture settings, shown and dragged with the pointer as a player would, then a restart.</summary>
public class SettingsPanelSceneTests : SharedStateTests
{
    const float Frame = 1f / 60f;

    static World StartGame()
    {
        var world = new World(seed: 3);
        GameScenes.Register(world, TuningAssets.Load());
        world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 5; i++) world.Step(Frame);
        return world;
    }

    static Light NightLight(World world) => world.Find("NightLight")!.GetComponent<Light>()!;

    [Fact]
    public void Dragging_the_night_light_slider_to_its_end_lights_the_shelter_and_the_next_start_comes_up_so()
    {
        var world = StartGame();
        var panel = world.FindObjectOfType<SettingsPPSPanel>()!;
        var toggle = world.FindObjectOfType<SettingsPanelToggle>()!;
        Assert.False(toggle.Shown);
        Assert.Equal("0.00", panel._nightLightText.Content); // the night light is off by day

        toggle.Toggle();
        world.Step(Frame);
        var rect = panel._nightLightIntensity.GetComponent<RectTransform>()!.Rect;
        var input = world.Input;
        // Press, drag and release each get their own step, so the slider sees three separate
        // pointer states.
        input.SetPointer(true, new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
        world.Step(Frame);
        Assert.True(input.PointerTakenByUI); // the joystick does not steer meanwhile
        // The pointer ends 40 units beyond the right edge, so the slider has to clamp to its
        // maximum of 3.
        input.SetPointer(true, new Vector2(rect.X + rect.Width + 40f, rect.Y + rect.Height * 0.5f));
        world.Step(Frame);
        input.SetPointer(false, Vector2.Zero);
        world.Step(Frame);

        Assert.Equal(3f, NightLight(world).Intensity);
        Assert.Equal("3.00", panel._nightLightText.Content);
        toggle.Toggle();
        Assert.False(toggle.Shown);
        world.Shutdown();

        Reset();
        var next = StartGame();
        Assert.Equal(3f, NightLight(next).Intensity);
        Assert.False(next.FindObjectOfType<SettingsPanelToggle>()!.Shown);
        // A profile without colour grading yields NaN, which never equals 0 and so fails the
        // check.
        Assert.Equal(0f, next.FindObjectOfType<PostProcessVolume>()!.Profile!.TryGet<ColorGrading>(out var g) ? g.PostExposure : float.NaN);
    }
}
