/*
 * Builds a small world holding a shelter, a level-up effect and the pool of flying icons, and lets
 * a test add its own objects through a callback before any frame has run. Rooms made with Room are
 * wired to a machine, a pay spot, a price panel and one hidden object per price, then registered
 * with the shelter. Tests then set the money, step the world by frames or seconds, and read the
 * results. Saved progress is not held here, so a second rig in the same test plays the part of a
 * restarted game.
 */
using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.Game.Tests.Resources;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Shelter;

/// <summary>
/// A shelter of hand-made rooms with the content's own spots, price panels and flying icons: enough
/// to pay into rooms, level them up and restart them on the same preference store.
/// </summary>
internal sealed class ShelterRig
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Loaded on first use and then shared by every rig, so tests should only read from it.
    /// </summary>
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    public ShelterRig(Action<ShelterRig> build)
    {
        World = new World(seed: 3);
        // Made with new rather than through World.CreateObject, so it is a template outside the
        // world. A search of the world for names starting with "LevelUp" then finds spawned copies
        // and not this object.
        Effect = new GameObject("LevelUp");
        World.CreateObject("Effects").AddComponent<FXManager>(f => f.EquipmentUpdateFX = Effect);
        Shelter = World.CreateObject("Shelter").AddComponent<ShelterView>(s => s._saleRuleConfig = Rules.WoodAndStone());
        Pool = FlyingIconBuilder.Build(World, Tuning.ResourcesIcons);
        Pool._shelter = Shelter;
        // Runs last, so the callback can already use the world, the shelter and the pool. No frame
        // has been stepped yet, so what it adds is complete before its first step.
        build(this);
    }

    public static TuningAssets Tuning => s_tuning.Value;

    public World World { get; }

    public GameObject Effect { get; }

    public ShelterView Shelter { get; }

    public ResourcesUIPoolManager Pool { get; }

    public Storage Storage => Shelter.StorageValue;

    /// <summary>A room of kind <typeparamref name="T"/> with one stand-in machine and one object shown per level.</summary>
    public T Room<T>(BaseUpdateObjConfig prices, Vector3 at, List<GameObject>? shown = null) where T : UpdatedObj, new()
    {
        var root = World.CreateObject(typeof(T).Name);
        root.Transform.Position = at;
        var machine = World.CreateObject("Machine", root.Transform).AddComponent<PlainMachine>();
        // Set apart from the room's own position, so a test can tell an effect placed at the
        // machine from one placed at the room.
        machine.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var point = InteractionSpotBuilder.Build(root.Transform, "PayPoint", at);
        var panel = PricePanelBuilder.Build(root.Transform, "PricePanel", at, Tuning.ResourcesIcons);
        var levels = new List<LevelUpActions>();
        for (int i = 0; i < prices.PriceForLevel.Length; i++)
        {
            var entry = new LevelUpActions();
            // The first price leads from level 1 to level 2, so entry 0 is named Level2. Three
            // prices give Level2 to Level4.
            var decor = World.CreateObject($"Level{i + 2}", root.Transform);
            decor.SetActive(false);
            entry.Show.Add(decor);
            shown?.Add(decor);
            levels.Add(entry);
        }
        var room = root.AddComponent<T>(r =>
        {
            r.roomConfig = prices;
            r.equipments = [machine];
            r._interactionPoint = point;
            r._updateDataPanel = panel;
            r.eventsOnLevelUp = levels;
        });
        Shelter.roomViews.Add(room);
        return room;
    }

    public static LevelUpdateData[] Money(params int[] prices)
    {
        var entries = new LevelUpdateData[prices.Length];
        for (int i = 0; i < prices.Length; i++) entries[i] = new LevelUpdateData(eResourcesName.Money, prices[i]);
        return entries;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so any positive time steps at least one frame.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// Replaces the amount rather than adding to it: 49 followed by 50 leaves 50. First throws if
    /// the storage has no money entry.
    /// </summary>
    public void SetMoney(int amount)
    {
        var money = Storage.Resources.First(r => r.ResourcesName == eResourcesName.Money);
        money.SetNewValue(amount);
    }
}
