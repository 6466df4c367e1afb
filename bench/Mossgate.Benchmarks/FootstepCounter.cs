using Mossgate.Engine;

namespace Mossgate.Benchmarks;

/// <summary>Receives a run clip's footstep events, the way a character's footprint component does.</summary>
public sealed class FootstepCounter : Component
{
    public int Left;
    public int Right;

    void CreateLeftFootprint() => Left++;

    void CreateRightFootprint() => Right++;
}
