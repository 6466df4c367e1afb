using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;

namespace Mossgate.UI;

/// <summary>One number of the HUD: the amount of one resource kind, counting to each new amount over a second.</summary>
public sealed class ResourcesUICounter : Component
{
    const float RollSeconds = 1f;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal eResourcesName _resourcesName;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal Text _textField = null!;

    int _currentValue;
    int _shownValue = int.MinValue;

    // Built once, so that a roll allocates nothing.
    readonly Func<int> _getValue;
    readonly Action<int> _setValue;

    public ResourcesUICounter()
    {
        _getValue = () => _currentValue;
        _setValue = v =>
        {
            _currentValue = v;
            UpdateDispayedField();
        };
    }

    public eResourcesName ResourcesName => _resourcesName;

    internal int CurrentValue => _currentValue;

    /// <summary>Shows the saved amount of its kind, without rolling.</summary>
    public void Init()
    {
        _currentValue = SaveManager.StorageData.GetSavedResourcesAmount(_resourcesName);
        UpdateDispayedField();
    }

    /// <summary>Rolls toward the store's amount of its kind.</summary>
    public void UpdateData(Storage storage)
    {
        int target = storage.GetResourcesAmount(_resourcesName);
        World.Tweens.To(_getValue, _setValue, target, RollSeconds, this);
    }

    internal void UpdateDispayedField()
    {
        // Only a changed number is written, so rolling to the same value builds no new text.
        if (_shownValue == _currentValue) return;
        _shownValue = _currentValue;
        _textField.Content = FormatAmount(_currentValue);
    }

    /// <summary>
    /// An amount as the HUD shows it: whole up to 9,999, then shortened to three or four figures with
    /// K, M or B (12.5K, 3.4M, 2.1B), cut rather than rounded so a number never reads more than it is.
    /// </summary>
    internal static string FormatAmount(int amount)
    {
        if (amount < 10_000) return amount.ToString(CultureInfo.InvariantCulture);
        var (unit, suffix) = amount >= 1_000_000_000 ? (1_000_000_000L, "B") : amount >= 1_000_000 ? (1_000_000L, "M") : (1_000L, "K");
        long tenths = amount * 10L / unit;
        long whole = tenths / 10, tenth = tenths % 10;
        // Three figures are enough once the whole part has three.
        if (whole >= 100 || tenth == 0) return whole.ToString(CultureInfo.InvariantCulture) + suffix;
        return $"{whole.ToString(CultureInfo.InvariantCulture)}.{tenth.ToString(CultureInfo.InvariantCulture)}{suffix}";
    }
}
