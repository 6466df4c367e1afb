using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Desktop.Rendering;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Desktop.Tests;

/// <summary>Which of the shelter's walls the renderer fades for the character where the game's own camera follows it.</summary>
public sealed class WallFadeTests : IDisposable
{
    public WallFadeTests() => StaticState.ResetAll();

    public void Dispose() => StaticState.ResetAll();

    // Places in the shelter's own units (x west, z toward the door), and the walls that must fade there.
    public static TheoryData<string, float, float, string[]> Places => new()
    {
        { "in the computer room against its south wall", 6f, 11.4f, ["WallSouthWest"] },
        { "in the generator room against its south wall", -6f, 11.4f, ["WallSouthEast"] },
        { "in the kitchen against the wall to the generator room", -6f, 3.4f, ["PartitionEast 1"] },
        { "in the water room against the wall to the computer room", 6f, 3.4f, ["PartitionWest 1"] },
        { "in the middle of the computer room", 6f, 7f, [] },
        { "in the corridor", 0f, 2f, [] },
        { "outside, in front of the door", 0f, 15f, [] },
        { "outside, against the far end of the shelter", 0f, -13f, ["WallNorth"] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_wall_fades_exactly_while_it_stands_between_the_camera_and_the_character(string place, float x, float z, string[] fading)
    {
        using var dir = new TempFolder();
        using var session = GameSession.Start(LaunchOptions.Parse(["--headless", "--seconds", "60", "--data-dir", dir.Path]));
        var world = session.World;
        // The loader's scene hands over to the island's within its first frames.
        for (int i = 0; i < 10 && PlayerReferences.CurrentPlayer == null; i++) session.Step(1f / 60f);
        var player = PlayerReferences.CurrentPlayer ?? throw new InvalidOperationException("no character");
        player.Transform.Position = IslandLayout.ShelterCentre + new Vector3(x, 0f, z);
        // The camera closes a share of the way each frame: give it a second to arrive.
        for (int i = 0; i < 60; i++) session.Step(1f / 60f);

        var registry = RenderRegistry.Of(world);
        Assert.NotEmpty(registry.SeeThroughWalls);
        Assert.Single(registry.KeptInSight);
        var eye = world.MainCamera!.Transform.Position;
        var hiding = registry.SeeThroughWalls.Where(w => WallFade.HidesAny(eye, w, registry.KeptInSight)).Select(w => w.GameObject.Name);
        Assert.True(fading.SequenceEqual(hiding.Order()), $"{place}: {string.Join(", ", hiding)} fade, not {string.Join(", ", fading)}");

        // Faded over a moment, and back once the character has gone.
        var fade = new WallFade();
        var walls = registry.SeeThroughWalls;
        for (int i = 0; i < 12; i++) fade.Update(eye, walls, registry.KeptInSight, 1f / 60f);
        foreach (var wall in walls)
            Assert.Equal(fading.Contains(wall.GameObject.Name) ? WallFade.FadedOpacity : 1f, fade.Opacity(wall), 3);
        player.Transform.Position = new Vector3(0f, 0f, 30f);
        for (int i = 0; i < 12; i++) fade.Update(eye, walls, registry.KeptInSight, 1f / 60f);
        Assert.All(walls, wall => Assert.Equal(1f, fade.Opacity(wall)));
    }
}
