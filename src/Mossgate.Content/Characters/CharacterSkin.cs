using Mossgate.Engine;

namespace Mossgate.Content.Characters;

/// <summary>
/// The look of one character: its colours, head gear and build. <see cref="Name"/> is the name of the
/// template object and so the name a chosen skin is saved under; skins' names must differ.
/// <see cref="Width"/> scales the shoulders and the body's girth, <see cref="Height"/> the legs,
/// body and arms, <see cref="HeadSize"/> the head.
/// </summary>
public sealed record CharacterSkin(
    string Name,
    Color Skin,
    Color Hair,
    Color Shirt,
    Color Pants,
    Color Shoes,
    Color Accent,
    HeadGear Gear,
    float Width = 1f,
    float Height = 1f,
    float HeadSize = 1f,
    bool Beard = false);
