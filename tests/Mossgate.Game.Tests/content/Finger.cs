using System.Numerics;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// A finger on the screen of a headless game, the player's only way in: it goes down on the screen
/// and drags toward the on-screen direction that walks the character toward a point of the world
/// (the stick's right walks toward −x, up toward −z), then lets go.
/// </summary>
sealed class Finger(World world)
{
    public const float Frame = 1f / 60f;

    readonly Vector2 _pressAt = new(world.Screen.Width * 0.5f, world.Screen.Height * 0.3f);

    /// <summary>Where the finger goes down: the joystick's centre.</summary>
    public Vector2 PressAt => _pressAt;

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Holds the finger down, dragged toward <paramref name="target"/> from where it went down.</summary>
    public void Drag(Vector3 target)
    {
        var d = target - PlayerReferences.CurrentPlayer!.Transform.Position;
        var stick = Vector2.Normalize(new Vector2(-d.X, -d.Z));
        var input = world.Input;
        if (!input.PointerHeld) input.SetPointer(true, _pressAt);
        else input.SetPointer(true, _pressAt + stick * 90f);
    }

    public void Lift()
    {
        world.Input.SetPointer(false, _pressAt);
        Step(2);
    }

    /// <summary>Walks toward <paramref name="target"/> until <paramref name="done"/> holds or the time runs out.</summary>
    public bool WalkUntil(Vector3 target, Func<bool> done, float seconds = 15f)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Drag(target);
            Step(1);
        }
        return done();
    }

    public bool WaitUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Step(1);
        }
        return done();
    }
}
