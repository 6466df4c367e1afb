using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Scenes;

/// <summary>Everything the game scene is made of, for the game's components to be pointed at.</summary>
public sealed record GameSceneObjects(
    IslandObjects Island,
    ShelterObjects Shelter,
    IReadOnlyList<PalmParts> Palms,
    IReadOnlyList<StonePileParts> StonePiles,
    Camera Camera,
    Light Sun,
    SceneEnvironment Environment,
    PostProcessVolume PostProcess);
