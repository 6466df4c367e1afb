using Mossgate.Engine;
using Mossgate.Engine.Widgets;

namespace Mossgate.UI;

/// <summary>
/// The bar over a fighter: hidden until its owner shows it, it slides to each new share of health in
/// 0.3 s and hides itself when it reaches exactly 0.
/// </summary>
public sealed class HealthBarUI : Component
{
    const float SlideSeconds = 0.3f;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal Image _healthProgressImage = null!;

    float _currentValue = 1f;
    bool _showing;

    // Built once, so that sliding the bar allocates nothing.
    readonly Func<float> _getValue;
    readonly Action<float> _setValue;

    public HealthBarUI()
    {
        _getValue = () => _currentValue;
        _setValue = SetValue;
    }

    internal float CurrentValue => _currentValue;

    // A bar whose object starts inactive is created by its first Show, which must not hide it again.
    protected override void OnCreated()
    {
        if (!_showing) Hide();
    }

    public void Show()
    {
        _showing = true;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        _showing = false;
        GameObject.SetActive(false);
        _currentValue = 1f;
    }

    /// <summary>Slides the fill to <paramref name="value"/>, the new health over the maximum.</summary>
    public void UpdateProgress(float value)
    {
        // A share of a zero maximum comes out as not-a-number: nothing left, so the bar empties.
        if (float.IsNaN(value)) value = 0f;
        World.Tweens.To(_getValue, _setValue, value, SlideSeconds, this).SetEase(Ease.Linear);
    }

    void SetValue(float value)
    {
        _currentValue = value;
        if (_healthProgressImage != null) _healthProgressImage.FillAmount = value;
        if (_currentValue == 0f) Hide();
    }
}
