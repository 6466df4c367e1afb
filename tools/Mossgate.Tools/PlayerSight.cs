using System.Globalization;
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Tools;

/// <summary>
/// What a player sees and remembers. The places that never move (the shelter's rooms and their pay
/// spots, the computer, the wardrobe, the palms and stone piles, the money counter, the tutorial's line
/// and arrow, the win window's button) are learnt once when the island comes up; what comes and goes
/// (boxes lying about, enemies) is looked at again a few times a second.
/// </summary>
public sealed class PlayerSight
{
    const float LookSeconds = 0.25f;
    static readonly UpdatedObj[] s_none = [];
    static readonly Color s_firstShirt = CharacterSkins.Default.Shirt;

    ShelterView? _shelter;
    ResourcesUICounter? _money;
    SuperComputer? _computer;
    Wardrobe? _wardrobe;
    readonly List<ResourcesPoint> _points = [];
    readonly List<Collider?> _pointZones = [];
    readonly List<TutorPart> _tutorSteps = [];
    readonly List<PlayOnButton> _buttons = [];
    readonly List<IReadOnlyList<BaseResourcesBox>> _machineFloors = [];
    AIManager? _population;
    readonly List<ResourcesUICounter> _counters = [];

    // Room for all the boxes a busy island shows at once, so a look never has to grow the list.
    readonly List<BaseResourcesBox> _boxes = new(128);
    readonly List<BaseEnemy> _enemies = new(16);
    double _boxesSeenAt = double.NegativeInfinity, _enemiesSeenAt = double.NegativeInfinity;

    Player? _lookedAt;
    MeshRenderer? _shirt;
    readonly List<MeshRenderer> _renderers = [];

    /// <summary>Learns the island's fixed places the first time it is on screen; false while it is not (the loading screen).</summary>
    public bool Remember(World world)
    {
        if (_shelter is { IsDestroyed: false }) return true;
        _shelter = world.FindObjectOfType<ShelterView>();
        if (_shelter == null) return false;
        _computer = world.FindObjectOfType<SuperComputer>(includeInactive: true);
        _wardrobe = world.FindObjectOfType<Wardrobe>(includeInactive: true);
        _points.Clear();
        world.FindObjectsOfType(_points, includeInactive: true);
        _pointZones.Clear();
        foreach (var point in _points) _pointZones.Add(point.GetComponent<Collider>());
        _tutorSteps.Clear();
        if (world.FindObjectOfType<Tutor>(includeInactive: true) is { } tutor) _tutorSteps.AddRange(tutor._tutorParts);
        _machineFloors.Clear();
        foreach (var generator in world.FindObjectsOfType<Generator>(includeInactive: true)) _machineFloors.Add(generator.Boxes);
        foreach (var filter in world.FindObjectsOfType<WaterFilter>(includeInactive: true)) _machineFloors.Add(filter.Boxes);
        foreach (var kitchen in world.FindObjectsOfType<KitchenBar>(includeInactive: true)) _machineFloors.Add(kitchen.Boxes);
        _population = world.FindObjectOfType<AIManager>(includeInactive: true);
        _buttons.Clear();
        world.FindObjectsOfType(_buttons, includeInactive: true);
        _counters.Clear();
        world.FindObjectsOfType(_counters, includeInactive: true);
        _money = null;
        foreach (var counter in _counters)
            if (counter._resourcesName == eResourcesName.Money) _money = counter;
        _boxesSeenAt = _enemiesSeenAt = double.NegativeInfinity;
        return true;
    }

    /// <summary>The money the HUD shows; a shortened figure (12.5K) reads as its lower bound.</summary>
    public int Money => _money is { } m && m._textField is { } text ? ReadAmount(text.Content) : 0;

    /// <summary>The shelter's upgradable objects in its own order, the airplane last; empty before the game scene.</summary>
    public IReadOnlyList<UpdatedObj> Rooms => (IReadOnlyList<UpdatedObj>?)_shelter?.roomViews ?? s_none;

    public Wardrobe? Wardrobe => _wardrobe;

    /// <summary>The computer's selling spot, once the computer stands in its room.</summary>
    public InteractionPoint? SellSpot => _computer is { } c && c.GameObject.ActiveInHierarchy ? c.interactionPoint : null;

    /// <summary>What one piece of a kind fetches at the computer at least (the cheapest rule, the one for palms and piles).</summary>
    public int LeastPrice(eResourcesName kind) =>
        _shelter?._saleRuleConfig is { } rules ? rules.GetCurrentRules(1).GetPriceOfOne(kind) : 0;

    public IReadOnlyList<ResourcesPoint> Points => _points;

    /// <summary>Whether the palm or pile stands with parts to mine: not felled, not growing back.</summary>
    public bool IsRipe(int point)
    {
        var p = _points[point];
        return !p.isRestoreState && p.partsQueue.Count > 0 && p.GameObject.ActiveInHierarchy && _pointZones[point] is { Enabled: true };
    }

    /// <summary>The boxes lying on the ground where they fell, as last looked at: round the palms and piles and on the machines' floors.</summary>
    public IReadOnlyList<BaseResourcesBox> Boxes(World world)
    {
        double now = world.Time.Time;
        if (now - _boxesSeenAt >= LookSeconds)
        {
            _boxesSeenAt = now;
            _boxes.Clear();
            foreach (var point in _points) _boxes.AddRange(point.listCreatedResourcesBoxes);
            // By index: a machine's list is of its own kind of box, and enumerating it as boxes in general would allocate.
            foreach (var floor in _machineFloors)
                for (int i = 0; i < floor.Count; i++) _boxes.Add(floor[i]);
        }
        return _boxes;
    }

    /// <summary>What a box holds, told by its look (its colour and picture) as a player tells it.</summary>
    public static eResourcesName KindOf(BaseResourcesBox box) => box switch
    {
        WoodBox => eResourcesName.Wood,
        StoneBox => eResourcesName.IronStone,
        EnergyBox => eResourcesName.Energy,
        WatterBox => eResourcesName.Watter,
        FoodBox => eResourcesName.Food,
        // A kind of box the bot has never seen: go by what it says it holds.
        _ => box.Resources.ResourcesName,
    };

    /// <summary>Whether a box still lies on the ground: not in the hands, not flying to the computer.</summary>
    public static bool LiesAbout(BaseResourcesBox box) =>
        !box.IsDestroyed && !box.isTaked && box.GameObject.ActiveInHierarchy && box.ColliderValue is { Enabled: true };

    /// <summary>The enemies on the island, as last looked at.</summary>
    public IReadOnlyList<BaseEnemy> Enemies(World world)
    {
        double now = world.Time.Time;
        if (now - _enemiesSeenAt >= LookSeconds)
        {
            _enemiesSeenAt = now;
            _enemies.Clear();
            if (_population != null)
            {
                var all = _population.AllCreatedAI;
                for (int i = 0; i < all.Count; i++)
                    if (!all[i].IsDestroyed && all[i].GetComponent<BaseEnemy>() is { } enemy) _enemies.Add(enemy);
            }
        }
        return _enemies;
    }

    /// <summary>An enemy still on its feet: its health bar not empty, not falling dead.</summary>
    public static bool StandsToFight(BaseEnemy enemy) =>
        !enemy.IsDestroyed && enemy.GameObject.ActiveInHierarchy && enemy.Hp > 0 && enemy.CurrentEnemyState != enemy.deathState;

    /// <summary>The win window's button, while it is up.</summary>
    public ScreenRect? PlayOnButton
    {
        get
        {
            foreach (var button in _buttons)
            {
                if (button.IsDestroyed || !button.GameObject.ActiveInHierarchy) continue;
                if (button.GetComponent<RectTransform>() is { } rect && rect.Rect.Width > 0f) return rect.Rect;
            }
            return null;
        }
    }

    /// <summary>Whether the character still wears the look every new game starts in: nobody has paid the wardrobe yet.</summary>
    public bool WearsFirstLook(Player player)
    {
        if (player != _lookedAt)
        {
            _lookedAt = player;
            _shirt = null;
            _renderers.Clear();
            player.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
            foreach (var renderer in _renderers)
                if (renderer.Name == "TorsoMesh") _shirt = renderer;
        }
        return _shirt?.Material is { } shirt && shirt.Color == s_firstShirt;
    }

    /// <summary>
    /// The tutorial's arrow while a step shows it: where it stands on the screen and the way it points
    /// (both in pixels from the bottom left), and the step's line of text. False when no arrow is up.
    /// </summary>
    public bool TutorialArrow(out Vector2 at, out Vector2 pointing, out string line)
    {
        at = pointing = default;
        line = "";
        foreach (var step in _tutorSteps)
        {
            if (step.IsDestroyed || !step.GameObject.ActiveInHierarchy) continue;
            var arrow = step._arrow;
            if (!arrow.GameObject.ActiveInHierarchy || arrow.GameObject.GetComponent<RectTransform>() is not { } rect) return false;
            at = rect.ScreenPosition;
            line = step._tutorText.Content;
            var up = arrow.Up;
            pointing = new Vector2(up.X, up.Y);
            return pointing.LengthSquared() > 1e-6f;
        }
        return false;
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
}
