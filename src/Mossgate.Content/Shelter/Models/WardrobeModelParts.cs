using Mossgate.Engine;
using Mossgate.Engine.Animation;

namespace Mossgate.Content.Shelter.Models;

/// <summary>The wardrobe and its lockers, each an animator with the states "Open" and "Close".</summary>
public sealed record WardrobeModelParts(GameObject Root, IReadOnlyList<Animator> Lockers);
