using System.Numerics;

namespace Mossgate;

/// <summary>A character of the island that walks on its own.</summary>
public interface IShelterAI
{
    void Move(Vector3 target);
}
