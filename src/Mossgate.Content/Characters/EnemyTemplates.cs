using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Content.Models;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Characters;

/// <summary>
/// The enemies the AI manager creates: a dark spider by day and a savage in red with a club by night,
/// each with its navigation agent, a health bar over it and its marker.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The savage's look: red skin and body paint, a beard and a bare head, like none of the player's skins.</summary>
    public static readonly CharacterSkin SavageSkin = new(
        "Savage",
        Skin: Color.FromHex("#c2402f"), Hair: Color.FromHex("#2a1710"),
        Shirt: Color.FromHex("#a82a1f"), Pants: Color.FromHex("#6e3b1e"), Shoes: Color.FromHex("#8a2c20"),
        Accent: Color.FromHex("#efe4c8"), HeadGear.None, Width: 1.12f, Beard: true);

    static readonly Color s_enemyHealth = Color.FromHex("#e8463a");
    static readonly Material s_club = new("Club", Color.FromHex("#7a4b26"));
    static readonly Material s_clubKnob = new("Club Knob", Color.FromHex("#5c3519"));

    const float SpiderBarHeight = 1.55f;
    const float SavageBarHeight = 2.35f;

    // The player's reach meets the enemy just before the enemy stops to fight, so the two fight each other.
    const float SavageColliderRadius = 0.45f;

    public static AIMarker Spider(EnemyStats stats)
    {
        var root = SpiderModel.Build("Spider");
        Agent(root, stats, SpiderModel.ColliderRadius);
        var bar = HealthBarBuilder.Build(root.Transform, SpiderBarHeight, s_enemyHealth);
        root.AddComponent<Spider>(e => Fill(e, stats, bar));
        return root.AddComponent<AIMarker>(m => m.AIType = eAIType.Enemy);
    }

    public static AIMarker Savage(EnemyStats stats)
    {
        var parts = CharacterModel.Build(SavageSkin);
        var root = parts.Root;
        // The character model's own capsule is the player's size; the savage is broader.
        var capsule = root.GetComponent<CapsuleCollider>()!;
        capsule.Radius = SavageColliderRadius;
        root.GetComponent<Animator>()!.Controller = SavageClips.Create(stats.Speed);
        Club(ModelKit.Require(root.Transform, CharacterParts.HandRightPath));
        Agent(root, stats, SavageColliderRadius);
        var bar = HealthBarBuilder.Build(root.Transform, SavageBarHeight, s_enemyHealth);
        root.AddComponent<Savage>(e => Fill(e, stats, bar));
        return root.AddComponent<AIMarker>(m => m.AIType = eAIType.Enemy);
    }

    static void Agent(GameObject root, EnemyStats stats, float radius) =>
        root.AddComponent<NavigationAgent>(a =>
        {
            a.Speed = stats.Speed;
            a.StoppingDistance = stats.StoppingDistance;
            a.Radius = radius;
            a.AngularSpeed = 540f;
        });

    static void Fill(BaseEnemy enemy, EnemyStats stats, Mossgate.UI.HealthBarUI bar)
    {
        enemy.Hp = stats.Hp;
        enemy.RewardOnDie = stats.RewardOnDie;
        enemy.healthBarUI = bar;
    }

    static void Club(Transform hand)
    {
        var club = ModelKit.Pivot(hand, "Club", Vector3.Zero, new Vector3(115f, 0f, 0f)).Transform;
        ModelKit.Mesh(club, "Shaft", MeshShape.Cylinder, s_club, new Vector3(0f, 0.3f, 0f), new Vector3(0.07f, 0.7f, 0.07f));
        ModelKit.Mesh(club, "Knob", MeshShape.Sphere, s_clubKnob, new Vector3(0f, 0.66f, 0f), new Vector3(0.2f, 0.26f, 0.2f));
    }
}
