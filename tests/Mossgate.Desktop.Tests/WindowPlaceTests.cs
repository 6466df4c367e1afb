using Mossgate.Desktop.Window;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

public class WindowPlaceTests
{
    static readonly ScreenArea s_laptop = new(0, 0, 1366, 768);
    static readonly ScreenArea s_leftMonitor = new(-1920, 0, 1920, 1080);

    public static TheoryData<WindowPlace, ScreenArea[], WindowPlace> Places => new()
    {
        // where it was left, wholly on a screen: as it was
        { new(100, 50, 900, 600), [s_laptop], new(100, 50, 900, 600) },
        { new(-1800, 100, 1280, 720, true), [s_laptop, s_leftMonitor], new(-1800, 100, 1280, 720, true) },
        // left on a screen that is gone: centred on the first, no larger than it
        { new(3000, 200, 1600, 900), [s_laptop], new(0, 0, 1366, 768) },
        { new(-1800, 100, 1280, 720), [s_laptop], new(43, 24, 1280, 720) },
        // partly off its screen: moved onto it
        { new(900, 500, 900, 600), [s_laptop], new(466, 168, 900, 600) },
        { new(-100, -40, 800, 600), [s_laptop], new(0, 0, 800, 600) },
        // larger than its screen: the screen's size, on it
        { new(0, 0, 2560, 1440), [s_laptop], new(0, 0, 1366, 768) },
        // across two screens: on the one that holds most of it
        { new(-300, 100, 1000, 600), [s_laptop, s_leftMonitor], new(0, 100, 1000, 600) },
        { new(-900, 100, 1000, 600), [s_laptop, s_leftMonitor], new(-1000, 100, 1000, 600) },
        // a sliver of a window grows to a size one can play in; a screen smaller still caps it
        { new(10, 10, 100, 50), [s_laptop], new(10, 10, 640, 360) },
        { new(0, 0, 1280, 720), [new ScreenArea(0, 0, 600, 300)], new(0, 0, 600, 300) },
        // no screen known: as it was
        { new(5, 5, 700, 400), [], new(5, 5, 700, 400) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_kept_place_opens_wholly_on_a_screen_there_is_now(WindowPlace kept, ScreenArea[] screens, WindowPlace expected)
    {
        Assert.Equal(expected, kept.Fit(screens));
    }

    [Fact]
    public void The_place_is_kept_in_the_preferences_and_a_kept_value_that_cannot_be_a_place_is_no_place()
    {
        try
        {
            Preferences.Store = new PreferenceStore();
            Assert.Null(WindowPlace.Load());

            new WindowPlace(-40, 30, 1024, 640, true).Save();
            Assert.Equal(new WindowPlace(-40, 30, 1024, 640, true), WindowPlace.Load());

            Preferences.SetInt(WindowPlace.WidthKey, 0);
            Assert.Null(WindowPlace.Load());
            Preferences.SetString(WindowPlace.WidthKey, "1024");
            Assert.Null(WindowPlace.Load());
            Preferences.SetInt(WindowPlace.WidthKey, 1024);
            Preferences.DeleteKey(WindowPlace.YKey);
            Assert.Null(WindowPlace.Load());
            Preferences.SetInt(WindowPlace.YKey, int.MinValue);
            Assert.Null(WindowPlace.Load());
        }
        finally
        {
            StaticState.ResetAll();
        }
    }
}
