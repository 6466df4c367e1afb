/*
 * Loads the game's scenes over saved room levels, raises the event of the airplane purchase and
 * reads the texts of the window that comes up. Each case lists the rooms saved one level below
 * their top; the other rooms are saved at the top.
 */
using Mossgate.Content.Hud;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Game.Tests.Content;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Hud;

/// <summary>The win window's second line in the real game scene, by the rooms a save has built.</summary>
public class WinLineTests : SharedStateTests
{
    /// <summary>
    /// Loaded at first use and then shared by the cases, so the assets are read once.
    /// </summary>
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    static readonly (string Room, int TopLevel)[] s_rooms =
        [("SuperPCRoom", 2), ("GeneratorsRoom", 4), ("ReservoirRoom", 4), ("Kitchen", 4), ("Wardrop", 2)];

    /// <summary>
    /// No room, one room and several rooms each have their own wording; the last case also checks
    /// the number in the sentence.
    /// </summary>
    public static TheoryData<string[], string> Saves => new()
    {
        { [], HudBuilder.AllRoomsAtTopText },
        { ["Kitchen"], HudBuilder.OneRoomCanGrowText },
        { ["Kitchen", "Wardrop", "GeneratorsRoom"], "3 rooms of the shelter can still grow." },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_line_under_the_news_says_how_many_rooms_can_still_grow(string[] belowTop, string expected)
    {
        // The levels must be saved before the scene loads. Kitchen, with a top of 4, is saved as 3
        // when it is listed and as 4 otherwise.
        foreach (var (room, top) in s_rooms)
            Prefs.SetString(room, $"{{\"_level\":{(belowTop.Contains(room) ? top - 1 : top)},\"_currentValue\":0}}");
        var world = new World(seed: 5);
        GameScenes.Register(world, s_tuning.Value);
        world.Scenes.Load(GameScenes.Loader);
        var finger = new Finger(world);
        finger.Step(5);

        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        finger.Step(1);

        var manager = world.FindObjectOfType<UIManager>()!;
        Assert.Equal(eUIWindowType.inWin, manager.CurrentWindow!.WindowType);
        var lines = manager.CurrentWindow.GameObject.GetComponentsInChildren<Text>();
        Assert.Contains(expected, lines.Select(t => t.Content));
    }
}
