using System.Numerics;
using Mossgate.Engine.Animation;

namespace Mossgate.Content.Characters;

/// <summary>
/// The savage's animator states: "Walk", "Idle" and "Attack" move like the character clips (the stride
/// slowed to the savage's pace), "Death" falls on the back and stays there.
/// </summary>
public static class SavageClips
{
    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const float DeathLength = 0.7f;

    static readonly string[] s_paths =
    [
        CharacterParts.BodyPath, CharacterParts.TorsoPath, CharacterParts.HeadPath, CharacterParts.ArmLeftPath,
        CharacterParts.ArmRightPath, CharacterParts.HandRightPath, CharacterParts.LegLeftPath, CharacterParts.LegRightPath,
    ];

    /// <summary>A controller for a savage walking at <paramref name="speed"/> units a second.</summary>
    public static AnimatorController Create(float speed)
    {
        var character = CharacterClips.Controller;
        // The run cycle is made for the player's pace; a slower walker takes slower strides.
        float stride = speed / PlayerTemplates.Speed;
        return new AnimatorController("Savage")
            .AddState(Idle, ClipOf(character, CharacterClips.Idle))
            .AddState(Walk, ClipOf(character, CharacterClips.Run), stride)
            .AddState(Attack, ClipOf(character, CharacterClips.Attack))
            .AddState(Death, DeathClip());
    }

    // The same motion without the clip's events: a savage leaves no footprints and its blows hurt nobody.
    static AnimationClip ClipOf(AnimatorController controller, string state)
    {
        foreach (var s in controller.States)
            if (s.Name == state) return new AnimationClip("Savage " + s.Clip.Name, s.Clip.Length, s.Clip.Loop, s.Clip.Tracks);
        throw new InvalidOperationException($"the character controller has no state \"{state}\"");
    }

    // Falls backward: the body turns about the feet until it lies on its back, arms thrown out.
    static AnimationClip DeathClip()
    {
        var fallen = CharacterPose.Rest with
        {
            BodyOffset = new(0f, 0.2f, 0f), Body = new(-88f, 0f, 0f), Head = new(10f, 20f, 0f),
            ArmLeft = new(-20f, 0f, -70f), ArmRight = new(-20f, 0f, 70f), LegLeft = new(-10f, 0f, -6f), LegRight = new(8f, 0f, 6f),
        };
        var clip = new ClipBuilder(Death, DeathLength);
        foreach (var (time, p) in new[] { (0f, CharacterPose.Rest), (DeathLength, fallen) })
        {
            clip.Position(CharacterParts.BodyPath, time, p.BodyOffset, Interpolation.Smooth);
            Vector3[] turns = [p.Body, p.Torso, p.Head, p.ArmLeft, p.ArmRight, p.HandRight, p.LegLeft, p.LegRight];
            for (int i = 0; i < s_paths.Length; i++) clip.Euler(s_paths[i], time, turns[i], Interpolation.Smooth);
            clip.Euler(CharacterParts.FootLeftPath, time, CharacterModel.FootTurn - new Vector3(p.LegLeft.X, 0f, 0f), Interpolation.Smooth);
            clip.Euler(CharacterParts.FootRightPath, time, CharacterModel.FootTurn - new Vector3(p.LegRight.X, 0f, 0f), Interpolation.Smooth);
        }
        return clip.Build();
    }
}
