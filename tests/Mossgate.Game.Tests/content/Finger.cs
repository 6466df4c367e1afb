using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// A finger on the screen of a headless game, the player's only way in: it goes down on the screen
/// and drags toward the on-screen direction that walks the character toward a point of the world
/// (the stick's right walks toward −x, up toward −z), then lets go.
/// </summary>
public sealed class Finger(World world)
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

    static Player Player => PlayerReferences.CurrentPlayer!;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static Vector3 InShelter(float x, float z) => IslandLayout.ShelterCentre + new Vector3(x, 0f, z);

    public void WalkTo(Vector3 target, float near = 0.4f) =>
        Assert.True(WalkUntil(target, () => Flat(Player.Transform.Position, target) < near), $"the player never reached {target}: stuck at {Player.Transform.Position}");

    /// <summary>From outside the door, up the corridor and through a room's doorway onto <paramref name="spot"/>.</summary>
    public void WalkInto(RoomKind kind, Vector3 spot)
    {
        var plan = ShelterLayout.Plan(kind);
        WalkTo(IslandLayout.ShelterDoor + new Vector3(0f, 0f, 2.5f), 0.6f);
        WalkTo(InShelter(0f, ShelterLayout.HalfLength - 1.5f), 0.6f);
        WalkTo(InShelter(0f, plan.DoorZ), 0.5f);
        WalkTo(InShelter(plan.CorridorWallX + plan.Inward * 0.6f, plan.DoorZ), 0.5f);
        WalkTo(spot, 0.3f);
        Lift();
    }

    /// <summary>Back out of a room, down the corridor and out of the door.</summary>
    public void WalkOut(RoomKind kind)
    {
        var plan = ShelterLayout.Plan(kind);
        WalkTo(InShelter(plan.CorridorWallX + plan.Inward * 0.6f, plan.DoorZ), 0.5f);
        WalkTo(InShelter(0f, plan.DoorZ), 0.5f);
        WalkTo(InShelter(0f, ShelterLayout.HalfLength - 1.5f), 0.6f);
        WalkTo(IslandLayout.ShelterDoor + new Vector3(0f, 0f, 3f), 0.6f);
    }

    /// <summary>Chops the nearest palms and picks their boxes up until the hands hold <paramref name="boxes"/>.</summary>
    public void Gather(int boxes)
    {
        var hands = Player._loadOfHands;
        while (hands.Boxes.Count < boxes)
        {
            var here = Player.Transform.Position;
            var palm = world.FindObjectsOfType<PalmView>().Where(p => p.partsQueue.Count > 0).MinBy(p => Vector3.Distance(p.Transform.Position, here))!;
            Assert.True(WalkUntil(palm.Transform.Position, () => Player.isMining), "the player never started chopping");
            Lift();
            Assert.True(WaitUntil(() => !Player.isMining, 10f), "the palm was never felled");
            Step(70);
            foreach (var box in world.FindObjectsOfType<WoodBox>().Where(b => !b.isTaked).ToList())
            {
                if (hands.Boxes.Count >= boxes) break;
                Assert.True(WalkUntil(box.Transform.Position, () => box.isTaked, 8f), $"box at {box.Transform.Position} was never picked up");
            }
            Lift();
        }
    }
}
