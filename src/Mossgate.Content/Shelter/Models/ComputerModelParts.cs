using Mossgate.Engine;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// The computer's parts the game drives: the glowing <see cref="Screen"/> shown during a sale, the
/// <see cref="IconAnchor"/> on its face for the sold kind's icon, and the <see cref="AimPoint"/> above
/// it that on-screen pointers aim at.
/// </summary>
public sealed record ComputerModelParts(GameObject Root, GameObject Screen, Transform IconAnchor, Transform AimPoint);
