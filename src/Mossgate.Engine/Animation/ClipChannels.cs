using System.Numerics;

namespace Mossgate.Engine.Animation;

/// <summary>The keys gathered for one path while a clip is authored.</summary>
internal sealed class ClipChannels
{
    public readonly List<Keyframe<Vector3>> Position = [];
    public readonly List<Keyframe<Quaternion>> Rotation = [];
    public readonly List<Keyframe<Vector3>> Scale = [];
}
