/*
 * Reads the tuning files, checks them and gathers the results in one object whose properties can't
 * be reassigned after loading. Load takes each file through the same steps: read it into its type,
 * run the matching check, then keep it. Price tables share the Prices helper, which works on the
 * text before parsing it. The first failure leaves Load as an exception, so a caller gets either a
 * fully filled instance or none.
 */
using Mossgate.Resources;
using Mossgate.Rooms;

namespace Mossgate.Content.Tuning;

/// <summary>
/// The game's tuning, read once at start-up and shared by the scenes that use it. A wrong or
/// missing value stops start-up with a <see cref="TuningException"/> naming the file and the field.
/// </summary>
public sealed class TuningAssets
{
    /// <summary>
    /// Each name is used twice, to find the file and to tell the checks which file to blame in
    /// their messages.
    /// </summary>
    public const string SaleRulesFile = "SaleRules.json";
    public const string CorridorPricesFile = "CorridorPrices.json";
    public const string ComputerRoomPricesFile = "ComputerRoomPrices.json";
    public const string GeneratorRoomPricesFile = "GeneratorRoomPrices.json";
    public const string ReservoirRoomPricesFile = "ReservoirRoomPrices.json";
    public const string KitchenPricesFile = "KitchenPrices.json";
    public const string WardrobeRoomPricesFile = "WardrobeRoomPrices.json";
    public const string AirplanePricesFile = "AirplanePrices.json";
    public const string SkinPriceFile = "SkinPrice.json";
    public const string TimeOfDayFile = "TimeOfDay.json";
    public const string WorkerSettingsFile = "WorkerSettings.json";
    public const string EnemiesFile = "Enemies.json";

    /// <summary>
    /// Being private, the constructor leaves Load as the way to get an instance. It takes only
    /// three of the values; the rest are filled by the object initializer in Load.
    /// </summary>
    TuningAssets(SaleRulesOfResourcesConfig saleRules, ResourcesIconsConfig resourcesIcons, TimeOfDayTuning timeOfDay)
    {
        SaleRules = saleRules;
        ResourcesIcons = resourcesIcons;
        TimeOfDay = timeOfDay;
    }

    public SaleRulesOfResourcesConfig SaleRules { get; }

    public ResourcesIconsConfig ResourcesIcons { get; }

    /// <summary>
    /// The null! here and below only quiets the compiler: Load assigns each of these properties
    /// before it returns the object, and a new one must be added to its initializer as well.
    /// </summary>
    public CorridorConfig CorridorPrices { get; private init; } = null!;

    public SuperPCRoomConfig ComputerRoomPrices { get; private init; } = null!;

    public GeneratorRoomConfig GeneratorRoomPrices { get; private init; } = null!;

    public ReservoirRoomConfig ReservoirRoomPrices { get; private init; } = null!;

    public KitchenRoomConfig KitchenPrices { get; private init; } = null!;

    /// <summary>
    /// The wardrobe's table uses the general UpdateObjConfig rather than a type of its own, which
    /// makes Prices treat its text differently.
    /// </summary>
    public UpdateObjConfig WardrobeRoomPrices { get; private init; } = null!;

    public AirplaneUpdateConfig AirplanePrices { get; private init; } = null!;

    /// <summary>The money one change of skin costs.</summary>
    public int SkinPrice { get; private init; }

    /// <summary>How long the machines' iterations last and what their workers play.</summary>
    public WorkerSettingsTuning WorkerSettings { get; private init; } = null!;

    /// <summary>The length of the day and the night, and their looks.</summary>
    public TimeOfDayTuning TimeOfDay { get; }

    /// <summary>The two kinds of enemy and their hours.</summary>
    public EnemyTuning Enemies { get; private init; } = null!;

    /// <exception cref="TuningException">A tuning file is missing or wrong.</exception>
    public static TuningAssets Load() => Load(TuningFiles.BuiltIn);

    /// <summary>
    /// Does the whole load from the files it is given; the public overload passes the built-in
    /// ones.
    /// </summary>
    internal static TuningAssets Load(TuningFiles files)
    {
        var saleRules = files.Read<SaleRulesOfResourcesConfig>(SaleRulesFile);
        SaleRulesCheck.Check(saleRules, SaleRulesFile);
        saleRules.AssetName = "SaleRules";

        var timeOfDay = files.Read<TimeOfDayTuning>(TimeOfDayFile);
        TimeOfDayCheck.Check(timeOfDay, TimeOfDayFile);

        var workers = files.Read<WorkerSettingsTuning>(WorkerSettingsFile);
        WorkerSettingsCheck.Check(workers, WorkerSettingsFile);

        var skin = files.Read<SkinPriceConfig>(SkinPriceFile);
        // A single number needs no check class of its own. Zero is refused, so a change of skin is
        // never free, and the upper limit is the one the room prices have.
        if (skin.PriceChangeSkin <= 0) throw new TuningException(SkinPriceFile, "_priceChangeSkin", $"{skin.PriceChangeSkin} is not a positive price");
        TuningLimits.AtMost(skin.PriceChangeSkin, TuningLimits.MaxPrice, SkinPriceFile, "_priceChangeSkin", "a price can be");

        var enemies = files.Read<EnemyTuning>(EnemiesFile);
        EnemyTuningCheck.Check(enemies, EnemiesFile);

        // The price tables are read while this initializer runs, after the other files have
        // passed. A bad table therefore throws before the new object reaches the caller.
        return new TuningAssets(saleRules, ResourceIconTable.Create(), timeOfDay)
        {
            Enemies = enemies,
            CorridorPrices = Prices<CorridorConfig>(files, CorridorPricesFile, eUpdatedObjNames.Corridor),
            ComputerRoomPrices = Prices<SuperPCRoomConfig>(files, ComputerRoomPricesFile, eUpdatedObjNames.SuperPCRoom),
            GeneratorRoomPrices = Prices<GeneratorRoomConfig>(files, GeneratorRoomPricesFile, eUpdatedObjNames.GeneratorsRoom),
            ReservoirRoomPrices = Prices<ReservoirRoomConfig>(files, ReservoirRoomPricesFile, eUpdatedObjNames.ReservoirRoom),
            KitchenPrices = Prices<KitchenRoomConfig>(files, KitchenPricesFile, eUpdatedObjNames.Kitchen),
            WardrobeRoomPrices = Prices<UpdateObjConfig>(files, WardrobeRoomPricesFile, eUpdatedObjNames.Wardrop),
            AirplanePrices = Prices<AirplaneUpdateConfig>(files, AirplanePricesFile, eUpdatedObjNames.Airplane),
            SkinPrice = skin.PriceChangeSkin,
            WorkerSettings = workers,
        };
    }

    /// <summary>
    /// Reads one price table and ties it to the object it must be for. The expected name serves
    /// three times: to verify a name written in the text, to verify the parsed table's RoomName,
    /// and to form the asset name.
    /// </summary>
    static T Prices<T>(TuningFiles files, string fileName, eUpdatedObjNames expected) where T : BaseUpdateObjConfig
    {
        var text = files.ReadText(fileName);
        // A type made for one object already says which it is, so a _objName in its text is
        // verified and then removed before parsing. UpdateObjConfig is not tied to one object by
        // its type, so its text is left whole and the check after parsing compares the name.
        if (typeof(T) != typeof(UpdateObjConfig)) text = PriceTableCheck.TakeOwnName(text, expected, fileName);
        var config = TuningFiles.Parse<T>(fileName, text);
        PriceTableCheck.Check(config, expected, fileName);
        // The enum's own spelling goes into the name, so the wardrobe's table becomes
        // WardropPrices, unlike its file name.
        config.AssetName = expected + "Prices";
        return config;
    }
}
