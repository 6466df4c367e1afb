using System.Numerics;
using Mossgate.Engine;

/// <summary>Puts an object back where it started when it has strayed too far (the position only).</summary>
public sealed class ResetPosition : Component
{
    public float distanceToReset = 5f;

    Vector3 startPosition;

    protected override void OnStart() => startPosition = Transform.Position;

    protected override void OnUpdate()
    {
        if (Vector3.Distance(startPosition, Transform.Position) >= distanceToReset) Transform.Position = startPosition;
    }
}
