using Mossgate.Engine;

namespace Mossgate.Content.Characters;

/// <summary>
/// The player's skins, the first one the default of a first run. Each keeps clear of the dwellers'
/// look (denim overalls under a red or yellow cap) in what the camera sees first: the top of the head
/// and the shirt.
/// </summary>
public static class CharacterSkins
{
    /// <summary>Green shirt and a straw hat; the island's everyman.</summary>
    public static readonly CharacterSkin Islander = new(
        "Player_Islander",
        Skin: Color.FromHex("#e9b48a"), Hair: Color.FromHex("#5a3a22"),
        Shirt: Color.FromHex("#4fbf6a"), Pants: Color.FromHex("#d7b98a"), Shoes: Color.FromHex("#6b4a30"),
        Accent: Color.FromHex("#f3e3a2"), HeadGear.StrawHat);

    /// <summary>Orange overalls and a blue cap; short and broad.</summary>
    public static readonly CharacterSkin Mechanic = new(
        "Player_Mechanic",
        Skin: Color.FromHex("#c98d62"), Hair: Color.FromHex("#2e2a28"),
        Shirt: Color.FromHex("#f28a2e"), Pants: Color.FromHex("#e07522"), Shoes: Color.FromHex("#3a3a3a"),
        Accent: Color.FromHex("#2f6fd0"), HeadGear.Cap, Width: 1.22f, Height: 0.9f, HeadSize: 1.08f);

    /// <summary>
    /// A sea-green suit with a yellow stripe and black hair in a bun; tall and slim. Seen from above, its
    /// head and suit are nothing like the dwellers' red or yellow caps over denim.
    /// </summary>
    public static readonly CharacterSkin Diver = new(
        "Player_Diver",
        Skin: Color.FromHex("#f3c9a8"), Hair: Color.FromHex("#2a2320"),
        Shirt: Color.FromHex("#1db38f"), Pants: Color.FromHex("#14866b"), Shoes: Color.FromHex("#f2d03a"),
        Accent: Color.FromHex("#f2d03a"), HeadGear.HairBun, Width: 0.86f, Height: 1.1f, HeadSize: 0.94f);

    /// <summary>White shirt, navy trousers, a captain's hat and a beard.</summary>
    public static readonly CharacterSkin Captain = new(
        "Player_Captain",
        Skin: Color.FromHex("#8d5a3b"), Hair: Color.FromHex("#e8e4dc"),
        Shirt: Color.FromHex("#f4f4f0"), Pants: Color.FromHex("#2c3f73"), Shoes: Color.FromHex("#1f1f24"),
        Accent: Color.FromHex("#2c3f73"), HeadGear.CaptainHat, Width: 1.08f, Beard: true);

    public static readonly IReadOnlyList<CharacterSkin> All = [Islander, Mechanic, Diver, Captain];

    public static CharacterSkin Default => Islander;
}
