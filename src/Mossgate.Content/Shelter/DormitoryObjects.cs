using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>The built dormitory: its three bunk beds of two sleep places each.</summary>
public sealed record DormitoryObjects(GameObject Root, Light Lamp, IReadOnlyList<BunkBedObjects> Beds);
