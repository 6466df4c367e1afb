using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Content.Hud;

/// <summary>The bar that floats over a fighter's head: a dark frame with a fill that slides left as health drops.</summary>
public static class HealthBarBuilder
{
    public static readonly Vector2 Size = new(120f, 16f);

    /// <summary>Adds a hidden bar at <paramref name="height"/> above <paramref name="owner"/>'s feet.</summary>
    public static HealthBarUI Build(Transform owner, float height, Color fillColor)
    {
        var bar = ModelKit.Pivot(owner, "HealthBar", new Vector3(0f, height, 0f));
        bar.AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
        bar.AddComponent<RectTransform>(r => r.SizeDelta = Size);
        bar.AddComponent<Image>(i => i.Color = new Color(0.12f, 0.1f, 0.1f, 0.85f));

        var fillObject = ModelKit.Pivot(bar.Transform, "Fill");
        fillObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(-6f, -6f);
        });
        var fill = fillObject.AddComponent<Image>(i =>
        {
            i.Color = fillColor;
            i.Fill = FillDirection.LeftToRight;
        });
        return bar.AddComponent<HealthBarUI>(h => h._healthProgressImage = fill);
    }
}
