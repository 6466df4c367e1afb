using Mossgate.Resources;

namespace Mossgate.Content.Tuning;

/// <summary>
/// The game's tuning, read once at start-up and shared by the scenes that use it. A wrong or
/// missing value stops start-up with a <see cref="TuningException"/> naming the file and the field.
/// </summary>
public sealed class TuningAssets
{
    public const string SaleRulesFile = "SaleRules.json";
    public const string TimeOfDayFile = "TimeOfDay.json";

    TuningAssets(SaleRulesOfResourcesConfig saleRules, ResourcesIconsConfig resourcesIcons, TimeOfDayTuning timeOfDay)
    {
        SaleRules = saleRules;
        ResourcesIcons = resourcesIcons;
        TimeOfDay = timeOfDay;
    }

    public SaleRulesOfResourcesConfig SaleRules { get; }

    public ResourcesIconsConfig ResourcesIcons { get; }

    /// <summary>The length of the day and the night, and their looks.</summary>
    public TimeOfDayTuning TimeOfDay { get; }

    /// <exception cref="TuningException">A tuning file is missing or wrong.</exception>
    public static TuningAssets Load() => Load(TuningFiles.BuiltIn);

    internal static TuningAssets Load(TuningFiles files)
    {
        var saleRules = files.Read<SaleRulesOfResourcesConfig>(SaleRulesFile);
        SaleRulesCheck.Check(saleRules, SaleRulesFile);
        saleRules.AssetName = "SaleRules";
        var timeOfDay = files.Read<TimeOfDayTuning>(TimeOfDayFile);
        TimeOfDayCheck.Check(timeOfDay, TimeOfDayFile);
        return new TuningAssets(saleRules, ResourceIconTable.Create(), timeOfDay);
    }
}
