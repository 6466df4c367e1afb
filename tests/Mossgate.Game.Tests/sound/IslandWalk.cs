using System.Numerics;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Sound;

/// <summary>Walks the island's character with a finger on the screen, as a player would.</summary>
public sealed class IslandWalk(World world)
{
    const float Frame = 1f / 60f;
    readonly Vector2 _pressAt = new(world.Screen.Width * 0.5f, world.Screen.Height * 0.3f);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Drags toward <paramref name="target"/> (the stick's right walks toward −x, up toward −z) until <paramref name="done"/> holds.</summary>
    public bool Until(Vector3 target, Func<bool> done, float seconds = 15f)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            var d = target - PlayerReferences.CurrentPlayer!.Transform.Position;
            var stick = Vector2.Normalize(new Vector2(-d.X, -d.Z));
            var input = world.Input;
            if (!input.PointerHeld) input.SetPointer(true, _pressAt);
            else input.SetPointer(true, _pressAt + stick * 90f);
            Step(1);
        }
        return done();
    }

    public bool Wait(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Step(1);
        }
        return done();
    }

    public void Lift()
    {
        world.Input.SetPointer(false, _pressAt);
        Step(2);
    }
}
