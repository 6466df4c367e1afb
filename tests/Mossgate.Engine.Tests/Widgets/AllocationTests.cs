/*
 * Plays a scripted run of pointer and steering input over a scene of HUD panels, world labels, a
 * slider and a joystick, and requires that its frames allocate no managed memory on this thread.
 */
using System.Numerics;
using Mossgate.Engine.Input;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine.Tests.Widgets;

public class AllocationTests
{
    [Fact]
    public void Laying_out_hit_testing_dragging_and_steering_allocate_nothing_per_frame()
    {
        var ui = new UIScene();
        ui.World.CreateObject("Main Camera").AddComponent<Camera>();
        for (int i = 0; i < 20; i++)
        {
            var panel = ui.AddElement("Panel" + i, setup: r => r.AnchoredPosition = new Vector2(i * 10f, 200f));
            ui.AddElement("Icon", panel.Transform).GameObject.AddComponent<Image>();
            var label = ui.World.CreateObject("Label" + i).AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
            label.Transform.Position = new Vector3(i, 0f, 10f + i);
            ui.AddElement("Text", label.Transform).GameObject.AddComponent<Text>();
        }
        var slider = ui.AddSlider();
        float sum = 0f;
        slider.ValueChanged += v => sum += v;
        var stick = ui.World.CreateObject("Joystick").AddComponent<FloatingJoystick>();

        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // The pattern repeats every 80 frames: the pointer spends 20 at the slider's
                // height and 20 away from it, pressed for 15 of each 20 while x sweeps from 450 to
                // 830, and steering is on in the last 20.
                bool onSlider = f % 40 < 20;
                float y = onSlider ? 360f : 100f;
                ui.World.Input.SetSteering(f % 80 < 60 ? Vector2.Zero : new Vector2(1f, 0f));
                ui.Frame(f % 20 < 15, 450f + f % 20 * 20f, y);
                _ = stick.Direction;
            }
        }

        Play(200); // warm up: first calls, list growth
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Shows that the slider really moved, so the zero is not that of an idle scene.
        Assert.True(sum > 0f);
    }
}
