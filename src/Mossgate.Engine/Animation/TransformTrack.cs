namespace Mossgate.Engine.Animation;

/// <summary>
/// The keyframes of one transform in a clip, found by its path below the animator's object
/// ("" for the object itself, "Body/ArmLeft" for a grandchild). Each channel is optional; a channel
/// without a curve is left as it is.
/// </summary>
public sealed class TransformTrack
{
    public TransformTrack(string path, Vector3Curve? position = null, RotationCurve? rotation = null, Vector3Curve? scale = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public string Path { get; }

    /// <summary>Local position.</summary>
    public Vector3Curve? Position { get; }

    /// <summary>Local rotation.</summary>
    public RotationCurve? Rotation { get; }

    /// <summary>Local scale.</summary>
    public Vector3Curve? Scale { get; }
}
