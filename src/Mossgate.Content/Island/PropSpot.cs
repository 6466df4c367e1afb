using System.Numerics;

namespace Mossgate.Content.Island;

/// <summary>Where one prop stands: its kind, ground point (x, z), turn and size factor.</summary>
public readonly record struct PropSpot(PropKind Kind, Vector2 Point, float Yaw = 0f, float Size = 1f);
