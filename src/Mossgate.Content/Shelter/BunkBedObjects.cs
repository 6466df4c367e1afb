using Mossgate.Engine;

namespace Mossgate.Content.Shelter;

/// <summary>
/// A built bunk bed: <see cref="MovePoint"/> at its foot where a dweller walks to before lying down,
/// and its two sleep places, lower bunk first. A sleep place stands on the mattress's middle, turned so
/// that a character placed there and playing "sleep" lies with its head toward the bed's head end.
/// </summary>
public sealed record BunkBedObjects(GameObject Root, Transform MovePoint, IReadOnlyList<Transform> SleepPoints);
