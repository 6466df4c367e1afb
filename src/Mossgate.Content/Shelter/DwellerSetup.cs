using Mossgate.Content.Characters;
using Mossgate.Engine;

namespace Mossgate.Content.Shelter;

/// <summary>
/// The dormitory's beds as sleep places and the manager that puts a dweller in each of them at start
/// and hands them to the machines.
/// </summary>
public static class DwellerSetup
{
    public static AIManager Build(World world, ShelterObjects shelter)
    {
        var dormitory = shelter.Dormitory;
        var beds = new List<BunkBed>(dormitory.Beds.Count);
        foreach (var bed in dormitory.Beds)
        {
            beds.Add(bed.Root.AddComponent<BunkBed>(b =>
            {
                b._movePoint = bed.MovePoint;
                b._sleepPoints = [.. bed.SleepPoints];
            }));
        }
        dormitory.Root.AddComponent<SleepingPlaces>(s => s._bedList = beds);

        var templates = DwellerTemplates.BuildAll();
        return world.CreateObject("AI Manager").AddComponent<AIManager>(m => m.pfbsWorkers = templates);
    }
}
