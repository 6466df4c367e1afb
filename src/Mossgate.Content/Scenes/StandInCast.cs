using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Content.Effects;
using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Engine;
using Mossgate.Engine.Animation;

namespace Mossgate.Content.Scenes;

/// <summary>
/// Characters that show off the models and clips until the player and the dwellers come to life:
/// every skin idling by the start point, one chopping a palm, one running on the spot with a stack
/// of boxes, one swinging a pickaxe at a stone pile and one asleep in the dormitory; and the glow of
/// the computer room's pay spot.
/// </summary>
public static class StandInCast
{
    public static void Place(World world, GameSceneObjects scene)
    {
        var cast = world.CreateObject("Stand-in Cast");
        var leftPrint = FootprintTemplates.Left();
        var rightPrint = FootprintTemplates.Right();

        var skins = CharacterSkins.All;
        for (int i = 0; i < skins.Count; i++)
        {
            float x = (i - (skins.Count - 1) * 0.5f) * 1.6f;
            Actor(world, cast, skins[i], IslandLayout.StartPoint + new Vector3(x, 0f, MathF.Abs(x) * -0.25f + 0.8f), 0f, CharacterClips.Idle);
        }

        // The chopper stands where a player walking into the nearest palm's zone would stop, and faces it.
        var palm = scene.Palms[7];
        var palmAt = palm.Root.Transform.Position;
        var chopper = Actor(world, cast, CharacterSkins.Mechanic, palmAt + s_towardCamera * StopDistance(PalmModel.ZoneRadius), 0f, CharacterClips.Axe);
        chopper.Root.Transform.LookAt(palmAt);
        chopper.Root.AddComponent<StandInActor>(a => { a.Target = palm.Animator; a.TargetState = GatheringClips.PalmDamage; a.HitEffect = palm.HitEffect; });
        Drop(world, cast, eResourcesName.Wood, palmAt + new Vector3(0.3f, 0f, 1.3f), 20f);
        Drop(world, cast, eResourcesName.Wood, palmAt + new Vector3(1.2f, 0f, 1.1f), -15f);

        var carrier = Actor(world, cast, CharacterSkins.Diver, new Vector3(-4.5f, 0f, 12.6f), -90f, CharacterClips.RunBox);
        carrier.Root.AddComponent<StandInActor>(a => { a.LeftPrint = leftPrint; a.RightPrint = rightPrint; a.LeftFoot = carrier.FootLeft; a.RightFoot = carrier.FootRight; });
        eResourcesName[] load = [eResourcesName.Wood, eResourcesName.IronStone, eResourcesName.Energy, eResourcesName.Watter, eResourcesName.Food];
        for (int i = 0; i < load.Length; i++) Carry(world, carrier, load[i], i);

        var pile = scene.StonePiles[0];
        var pileAt = pile.Root.Transform.Position;
        var miner = Actor(world, cast, CharacterSkins.Captain, pileAt + s_towardCamera * StopDistance(StonePileModel.ZoneRadius), 0f, CharacterClips.Pick);
        miner.Root.Transform.LookAt(pileAt);
        miner.Root.AddComponent<StandInActor>(a => a.HitEffect = pile.HitEffect);

        // The first thing to buy glows where the player will pay for it.
        EffectTemplates.InteractionGlow(scene.Shelter.Room(RoomKind.Computer).PaySpot).PlayOnEnable = true;

        var bed = scene.Shelter.Dormitory.Beds[0].SleepPoints[0];
        var sleeper = Actor(world, cast, CharacterSkins.Islander, bed.Position, 0f, CharacterClips.Sleep);
        sleeper.Root.Transform.Rotation = bed.Rotation;
    }

    // South-east, toward the camera and the screen's right: the swing shows from the side.
    static readonly Vector3 s_towardCamera = Vector3.Normalize(new Vector3(-0.6f, 0f, 0.8f));

    // A character's capsule touches a zone this far from the zone's centre.
    static float StopDistance(float zoneRadius) => zoneRadius + CharacterModel.ColliderRadius;

    static CharacterParts Actor(World world, GameObject cast, CharacterSkin skin, Vector3 at, float yaw, string state)
    {
        var template = CharacterModel.Build(skin).Root;
        var go = world.Instantiate(template, at, Engine.MathX.Euler(0f, yaw, 0f), cast.Transform);
        go.Name = skin.Name;
        var parts = CharacterParts.Of(go);
        parts.Animator.Play(state);
        parts.ShowToolFor(state);
        return parts;
    }

    static void Drop(World world, GameObject cast, eResourcesName kind, Vector3 at, float yaw) =>
        world.Instantiate(ResourceBoxModel.Build(kind).Root, at, Engine.MathX.Euler(0f, yaw, 0f), cast.Transform);

    // A carried box sits on the stack in the hands, still and unpickable, as the hands hold it.
    static void Carry(World world, CharacterParts carrier, eResourcesName kind, int index)
    {
        var box = ResourceBoxParts.Of(world.Instantiate(ResourceBoxModel.Build(kind).Root, carrier.BoxStack), kind);
        box.Animator.Enabled = false;
        box.Trigger.Enabled = false;
        box.Root.Transform.LocalPosition = carrier.BoxSlot.LocalPosition + new Vector3(0f, CharacterModel.StackStep * index, 0f);
        box.Root.Transform.LocalScale = carrier.BoxSlot.LocalScale;
    }
}
