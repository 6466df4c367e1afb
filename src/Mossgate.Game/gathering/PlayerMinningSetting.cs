using Mossgate.Engine;

namespace Mossgate;

/// <summary>Mining tuning for trees and stones.</summary>
public sealed class PlayerMinningSetting : Asset
{
    public float MinningTrees = 10f;

    public float MinningStones = 5f;
}
