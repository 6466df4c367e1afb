using Mossgate.Engine;

namespace Mossgate.Content.Shelter.Models;

/// <summary>The airplane and what shows once it is bought (<see cref="BoughtDecor"/>, built inactive).</summary>
public sealed record AirplaneModelParts(GameObject Root, GameObject BoughtDecor);
