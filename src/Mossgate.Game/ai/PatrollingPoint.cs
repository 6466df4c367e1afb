using Mossgate.Engine;

namespace Mossgate;

/// <summary>One waypoint of the enemies' patrol: the position of its object.</summary>
public class PatrollingPoint : Component
{
}
