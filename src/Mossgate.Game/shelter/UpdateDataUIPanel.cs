using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;

namespace Mossgate.UI;

/// <summary>
/// The price floating over an upgradable object or the wardrobe: the icon of the kind to pay, the
/// amount still to pay, and a shortfall overlay while the money held is below the full price.
/// </summary>
public sealed class UpdateDataUIPanel : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal ResourcesIconsConfig _iconConfigs = null!;
    [Serialize] internal Text _currentValueTextField = null!;
    [Serialize] internal Image _resourcesImage = null!;
    [Serialize] internal ParticleEffect? _ps;
    [Serialize] internal GameObject _nonActiveZone = null!;
    [Serialize] internal Text _nonActivecurrentValue = null!;

    float _maxValue;
    Storage? _storage;

    internal float MaxValue => _maxValue;

    protected override void OnEnabled()
    {
        this.Subscribe(eEventType.StorageInited, OnStorageUpdated);
        this.Subscribe(eEventType.StorageUpdated, OnStorageUpdated);
    }

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.StorageInited, OnStorageUpdated);
        this.Unsubscribe(eEventType.StorageUpdated, OnStorageUpdated);
    }

    public void Init(eResourcesName resourcesName, float currentValue, float maxValue)
    {
        _maxValue = maxValue;
        _resourcesImage.Sprite = _iconConfigs.GetSprite(resourcesName);
        ShowAmount(currentValue);
        if (_storage is null)
        {
            var shelter = World.FindObjectOfType<ShelterView>();
            if (shelter != null) _storage = shelter.StorageValue;
        }
        CheckShortfall();
    }

    public void UpdateCurrentData(float currentValue)
    {
        if (_ps != null) _ps.Play();
        ShowAmount(currentValue);
    }

    public void OnStorageUpdated(object? payload)
    {
        _storage = (Storage?)payload;
        CheckShortfall();
    }

    void ShowAmount(float currentValue)
    {
        var text = (_maxValue - currentValue).ToString(CultureInfo.InvariantCulture);
        _currentValueTextField.Content = text;
        _nonActivecurrentValue.Content = text;
    }

    // Always the money and always the full price, whatever the panel asks for.
    void CheckShortfall()
    {
        int money = _storage?.GetResourcesAmount(eResourcesName.Money) ?? 0;
        _nonActiveZone.SetActive(_maxValue > money);
    }
}
