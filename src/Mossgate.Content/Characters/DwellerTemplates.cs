using Mossgate.Engine;
using Mossgate.Engine.Navigation;

namespace Mossgate.Content.Characters;

/// <summary>
/// The shelter's dwellers: denim overalls and a cap, so they are never taken for the player, on a
/// navigation agent, with walking dust and the marker the AI manager keeps them by.
/// </summary>
public static class DwellerTemplates
{
    /// <summary>A little slower than the player: they are in no hurry.</summary>
    public const float Speed = 4f;

    /// <summary>Denim overalls with a yellow cap.</summary>
    public static readonly CharacterSkin YellowCap = new(
        "Dweller_YellowCap",
        Skin: Color.FromHex("#e0a982"), Hair: Color.FromHex("#3b2a1e"),
        Shirt: Color.FromHex("#3f6fb0"), Pants: Color.FromHex("#2f5690"), Shoes: Color.FromHex("#2a2a2a"),
        Accent: Color.FromHex("#f5c62a"), HeadGear.Cap, Width: 1.05f, Height: 0.95f);

    /// <summary>Denim overalls with a red cap.</summary>
    public static readonly CharacterSkin RedCap = new(
        "Dweller_RedCap",
        Skin: Color.FromHex("#a8704c"), Hair: Color.FromHex("#1e1a18"),
        Shirt: Color.FromHex("#3f6fb0"), Pants: Color.FromHex("#2f5690"), Shoes: Color.FromHex("#2a2a2a"),
        Accent: Color.FromHex("#d9362b"), HeadGear.Cap, Width: 0.95f, Height: 1.02f);

    public static IReadOnlyList<CharacterSkin> Skins { get; } = [YellowCap, RedCap];

    /// <summary>One template per dweller skin.</summary>
    public static List<AIMarker> BuildAll()
    {
        var left = FootprintTemplates.Left();
        var right = FootprintTemplates.Right();
        var list = new List<AIMarker>(Skins.Count);
        foreach (var skin in Skins) list.Add(Build(skin, left, right));
        return list;
    }

    public static AIMarker Build(CharacterSkin skin, GameObject leftPrint, GameObject rightPrint)
    {
        var parts = CharacterModel.Build(skin);
        var root = parts.Root;
        root.AddComponent<NavigationAgent>(a =>
        {
            a.Speed = Speed;
            a.Radius = 0.35f;
            a.StoppingDistance = 0.1f;
        });
        root.AddComponent<ParticlesControllerAI>(p => p._walk_ps = parts.WalkDustInside);
        // The run cycle marks each footfall.
        root.AddComponent<Footprint>(f =>
        {
            f._leftPfb = leftPrint;
            f._rightPfb = rightPrint;
            f._leftFootTransform = parts.FootLeft;
            f._rightFootTransform = parts.FootRight;
        });
        return root.AddComponent<AIMarker>(m => m.AIType = eAIType.Worker);
    }
}
