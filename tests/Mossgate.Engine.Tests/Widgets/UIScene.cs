using System.Numerics;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine.Tests.Widgets;

/// <summary>A world with a HUD canvas and helpers to feed the pointer frame by frame.</summary>
sealed class UIScene
{
    public UIScene(int width = 1280, int height = 720)
    {
        World = new World();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Hud = World.CreateObject("HUD").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Hud { get; }

    public RectTransform AddElement(string name, Transform? parent = null, Action<RectTransform>? setup = null)
    {
        var go = World.CreateObject(name, parent ?? Hud.Transform);
        return go.AddComponent(setup);
    }

    /// <summary>A 400×40 slider in the middle of the HUD (x 440…840 at the reference size), range 0…10.</summary>
    public Slider AddSlider()
    {
        var rect = AddElement("Slider", setup: r => r.SizeDelta = new Vector2(400f, 40f));
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.SetRange(0f, 10f);
        return slider;
    }

    public void Frame(bool held, float x, float y)
    {
        World.Input.SetPointer(held, new Vector2(x, y));
        World.Step(1f / 60f);
    }

    public void Frame() => World.Step(1f / 60f);

    /// <summary>Pressed and let go again before one frame, as a touchpad's tap comes.</summary>
    public void Tap(float x, float y)
    {
        World.Input.SetPointer(true, new Vector2(x, y));
        World.Input.SetPointer(false, new Vector2(x, y));
        World.Step(1f / 60f);
    }
}
