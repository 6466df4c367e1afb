namespace Mossgate.Content.Characters;

/// <summary>What a character wears on its head; the quickest way to tell skins apart.</summary>
public enum HeadGear
{
    None,
    StrawHat,
    Cap,
    HairBun,
    CaptainHat,
}
