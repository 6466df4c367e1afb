namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The share of the window's width and height the 3D scene is drawn at, upscaled when it is shown.
/// Adjusting, it steps down while frames take longer than the budget and back up while a larger
/// scene would still fit it; a frame capped at the budget (vsync) hides how much time is left, so
/// after a while at the cap it tries the next step up, and steps back and waits twice as long
/// before the next try when that step proves too slow. A fixed scale never changes.
/// </summary>
public sealed class RenderScale
{
    /// <summary>The scales it steps through, largest first.</summary>
    public static readonly float[] Steps = [1f, 0.9f, 0.8f, 0.7f, 0.6f];

    /// <summary>Frames judged together: one slow frame (a save, a collection) moves nothing.</summary>
    public const int Window = 30;

    // A step up is taken when the larger scene, costing by its area, would leave this share of the budget.
    const float UpMargin = 0.85f;
    // Frames within this share above the budget count as on time: a capped frame lands just over it.
    const float OnTime = 1.08f;
    const int FirstProbeWindows = 4, LongestProbeWindows = 64;

    readonly float _budgetMs;
    readonly float[] _frames = new float[Window];
    readonly float[] _sorted = new float[Window];
    int _count;
    int _step;
    int _onTimeWindows;
    int _probeWindows = FirstProbeWindows;
    bool _probing;

    /// <summary>Adjusts itself to hold frames within <paramref name="budgetMs"/>.</summary>
    public RenderScale(float budgetMs)
    {
        _budgetMs = budgetMs;
        Adjusts = true;
    }

    RenderScale(float budgetMs, float fixedScale)
    {
        _budgetMs = budgetMs;
        Value = fixedScale;
    }

    /// <summary>A scale that stays at <paramref name="scale"/>.</summary>
    public static RenderScale Fixed(float scale) => new(0f, Math.Clamp(scale, 0.1f, 1f));

    public bool Adjusts { get; }

    public float Value { get; private set; } = 1f;

    /// <summary>The pixels of a <paramref name="size"/>-pixel side drawn at this scale, at least one.</summary>
    public int Of(int size) => Math.Max(1, (int)MathF.Round(size * Value));

    /// <summary>Takes how long the last frame took, start to start.</summary>
    public void AddFrame(float milliseconds)
    {
        if (!Adjusts || !(milliseconds > 0f)) return;
        _frames[_count++] = milliseconds;
        if (_count < Window) return;
        _count = 0;
        Array.Copy(_frames, _sorted, Window);
        Array.Sort(_sorted);
        Judge(_sorted[Window / 2]);
    }

    void Judge(float median)
    {
        if (median > _budgetMs * OnTime)
        {
            if (_probing) _probeWindows = Math.Min(_probeWindows * 2, LongestProbeWindows);
            _probing = false;
            _onTimeWindows = 0;
            SetStep(_step + 1);
            return;
        }
        _probing = false;
        if (_step == 0) return;
        float larger = Steps[_step - 1] / Steps[_step];
        if (median * larger * larger < _budgetMs * UpMargin)
        {
            SetStep(_step - 1);
            return;
        }
        if (++_onTimeWindows < _probeWindows) return;
        _onTimeWindows = 0;
        _probing = true;
        SetStep(_step - 1);
    }

    void SetStep(int step)
    {
        _step = Math.Clamp(step, 0, Steps.Length - 1);
        Value = Steps[_step];
    }
}
