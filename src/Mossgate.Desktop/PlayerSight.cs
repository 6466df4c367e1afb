using System.Globalization;
using Mossgate.Rooms;
using Mossgate.UI;
using Mossgate.Engine;

namespace Mossgate.Desktop;

/// <summary>
/// What a player reads off the screen: the money counter of the HUD, and over each upgradable object
/// and the wardrobe the price panel with the amount still to pay and the pad to stand on.
/// </summary>
public sealed class PlayerSight
{
    readonly List<ResourcesUICounter> _counters = [];
    ResourcesUICounter? _money;
    ShelterView? _shelter;
    Wardrobe? _wardrobe;
    static readonly UpdatedObj[] s_none = [];

    /// <summary>The money the HUD shows; a shortened figure (12.5K) reads as its lower bound.</summary>
    public int Money(World world)
    {
        if (_money == null)
        {
            _counters.Clear();
            world.FindObjectsOfType(_counters);
            foreach (var counter in _counters)
                if (counter._resourcesName == eResourcesName.Money) _money = counter;
        }
        return _money is { } m && m._textField is { } text ? ReadAmount(text.Content) : 0;
    }

    /// <summary>The shelter's upgradable objects in its own order, the airplane last; empty before the game scene.</summary>
    public IReadOnlyList<UpdatedObj> Rooms(World world)
    {
        if (_shelter == null) _shelter = world.FindObjectOfType<ShelterView>();
        return (IReadOnlyList<UpdatedObj>?)_shelter?.roomViews ?? s_none;
    }

    public Wardrobe? Wardrobe(World world) => _wardrobe ??= world.FindObjectOfType<Wardrobe>(includeInactive: true);

    /// <summary>The pad of <paramref name="room"/> and what its panel says is left to pay, when both are on screen.</summary>
    public static bool TryOffer(UpdatedObj room, out InteractionPoint pad, out int price)
    {
        pad = room._interactionPoint;
        price = 0;
        if (room is CorridorView || !pad.GameObject.ActiveInHierarchy) return false;
        var panel = room._updateDataPanel;
        if (panel == null || !panel.GameObject.ActiveInHierarchy) return false;
        price = ReadAmount(panel._currentValueTextField.Content);
        return price > 0;
    }

    /// <summary>The wardrobe's pad and the price of a new skin on its panel, when it is built.</summary>
    public static bool TryOffer(Wardrobe wardrobe, out InteractionPoint pad, out int price)
    {
        pad = wardrobe._interactionPoint;
        price = 0;
        if (!pad.GameObject.ActiveInHierarchy || !wardrobe._updateDataPanel.GameObject.ActiveInHierarchy) return false;
        price = ReadAmount(wardrobe._updateDataPanel._currentValueTextField.Content);
        return price > 0;
    }

    /// <summary>Reads a figure as the HUD writes it: 950, 12.5K, 3M; what is no figure reads as 0.</summary>
    public static int ReadAmount(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        long unit = char.ToUpperInvariant(text[^1]) switch { 'K' => 1_000, 'M' => 1_000_000, 'B' => 1_000_000_000, _ => 1 };
        var figure = unit == 1 ? text.AsSpan() : text.AsSpan(0, text.Length - 1);
        if (!double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || value < 0) return 0;
        return (int)Math.Min(int.MaxValue, Math.Floor(value * unit));
    }
}
