using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Physics;

namespace Mossgate.Content.Characters;

/// <summary>
/// The named parts of a character made by <see cref="CharacterModel"/>, found by their paths below the
/// root so that the same view works on a template and on any copy of it. The clips of
/// <see cref="CharacterClips"/> pose <see cref="Body"/> (position and turn) and the turns of the torso,
/// head, arms, right hand, legs and feet.
/// </summary>
public sealed record CharacterParts(
    GameObject Root,
    Animator Animator,
    CapsuleCollider Collider,
    Transform Body,
    Transform Torso,
    Transform Head,
    Transform ArmLeft,
    Transform ArmRight,
    Transform HandLeft,
    Transform HandRight,
    Transform LegLeft,
    Transform LegRight,
    Transform FootLeft,
    Transform FootRight,
    Transform BoxStack,
    Transform BoxSlot,
    GameObject Axe,
    GameObject Pickaxe,
    GameObject Machete,
    ParticleEffect WalkDust,
    ParticleEffect WalkDustInside)
{
    public const string BodyPath = "Body";
    public const string TorsoPath = "Body/Torso";
    public const string HeadPath = "Body/Torso/Head";
    public const string ArmLeftPath = "Body/Torso/ArmLeft";
    public const string ArmRightPath = "Body/Torso/ArmRight";
    public const string HandLeftPath = "Body/Torso/ArmLeft/HandLeft";
    public const string HandRightPath = "Body/Torso/ArmRight/HandRight";
    public const string LegLeftPath = "Body/LegLeft";
    public const string LegRightPath = "Body/LegRight";
    public const string FootLeftPath = "Body/LegLeft/FootLeft";
    public const string FootRightPath = "Body/LegRight/FootRight";
    public const string BoxStackPath = "Body/Torso/BoxStack";
    public const string BoxSlotPath = "Body/Torso/BoxStack/BoxSlot";
    public const string AxePath = HandRightPath + "/Axe";
    public const string PickaxePath = HandRightPath + "/Pickaxe";
    public const string MachetePath = HandRightPath + "/Machete";
    public const string WalkDustPath = "WalkDust";
    public const string WalkDustInsidePath = "WalkDustInside";

    /// <summary>The parts of a character's root object (a template or a copy).</summary>
    public static CharacterParts Of(GameObject root)
    {
        var t = root.Transform;
        Transform Part(string path) => ModelKit.Require(t, path);
        return new CharacterParts(
            root,
            root.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{root.Name}' has no animator"),
            root.GetComponent<CapsuleCollider>() ?? throw new InvalidOperationException($"'{root.Name}' has no capsule collider"),
            Part(BodyPath), Part(TorsoPath), Part(HeadPath), Part(ArmLeftPath), Part(ArmRightPath),
            Part(HandLeftPath), Part(HandRightPath), Part(LegLeftPath), Part(LegRightPath),
            Part(FootLeftPath), Part(FootRightPath), Part(BoxStackPath), Part(BoxSlotPath),
            Part(AxePath).GameObject, Part(PickaxePath).GameObject, Part(MachetePath).GameObject,
            Effect(Part(WalkDustPath)), Effect(Part(WalkDustInsidePath)));
    }

    /// <summary>Shows exactly the tool a state needs: the axe for "axe", the pickaxe for "pick", the machete for "Attack".</summary>
    public void ShowToolFor(string state)
    {
        Axe.SetActive(state == CharacterClips.Axe);
        Pickaxe.SetActive(state == CharacterClips.Pick);
        Machete.SetActive(state == CharacterClips.Attack);
    }

    static ParticleEffect Effect(Transform t) =>
        t.GameObject.GetComponent<ParticleEffect>() ?? throw new InvalidOperationException($"'{t.GameObject.Name}' has no particle effect");
}
