/*
 * Holds one shared Material for each named surface colour, which model builders such as
 * PropBuilder pass by reference to the meshes they make. The fields are filled once, when the type
 * is initialised, through two small factories: Make for plain colours and MakeGlowing for those
 * that also emit light. Neither factory reads another field, so entries can be added or reordered
 * freely. An exception in any initialiser, for example while a colour is parsed, would make the
 * whole class unusable, not just that entry.
 */
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Models;

/// <summary>
/// The island's colours: bright, flat and few, so that every kind of thing reads at a glance. Shared
/// by every model; a game component that changes one changes it everywhere.
/// </summary>
public static class Palette
{
    // Island.
    public static readonly Material Grass = Make("Grass", "#7cc653");
    /// <summary>
    /// The readonly keyword protects only the reference: the field can't be pointed at another
    /// material, but the material's own properties can still be set.
    /// </summary>
    public static readonly Material GrassDark = Make("Grass Dark", "#63b044");
    public static readonly Material Sand = Make("Sand", "#f1dea6");
    /// <summary>
    /// The same hue as Sand, but darker in each channel: red drops from f1 to d7 (241 to 215),
    /// green from de to c0 and blue from a6 to 87.
    /// </summary>
    public static readonly Material WetSand = Make("Wet Sand", "#d7c087");
    /// <summary>
    /// Inside this class the bare name Path means this field, so a use of System.IO.Path here would
    /// need its full name. The same goes for Engine further down, which hides the namespace of that
    /// name.
    /// </summary>
    public static readonly Material Path = Make("Path", "#e4cf95");
    public static readonly Material Gravel = Make("Gravel", "#a9a7a0");
    public static readonly Material Rock = Make("Rock", "#9ea3a8");
    /// <summary>
    /// PropBuilder gives a rock's main boulder Rock and its chunk and pebble this darker tone; keep
    /// the two apart in brightness or the parts blend together.
    /// </summary>
    public static readonly Material RockDark = Make("Rock Dark", "#80878e");
    public static readonly Material Driftwood = Make("Driftwood", "#c2a27c");
    public static readonly Material Bush = Make("Bush", "#4fae48");
    public static readonly Material BushDark = Make("Bush Dark", "#3b9540");
    /// <summary>
    /// Both flowers on each bush use this one instance, so they can't be tinted separately without
    /// a material of their own.
    /// </summary>
    public static readonly Material Flower = Make("Flower", "#ff7aa8");
    public static readonly Material Strip = Make("Strip", "#94d66a");
    public static readonly Material StripMark = Make("Strip Mark", "#f7f3e6");

    // Palms and stones.
    public static readonly Material Trunk = Make("Trunk", "#a06c3c");
    public static readonly Material TrunkRing = Make("Trunk Ring", "#83552d");
    public static readonly Material Frond = Make("Frond", "#3fb24a");
    public static readonly Material FrondDark = Make("Frond Dark", "#2f9640");
    public static readonly Material Coconut = Make("Coconut", "#6e4a28");
    public static readonly Material Stone = Make("Stone", "#a3a7ab");
    /// <summary>
    /// The three stone tones also colour the pebble props, with this one used twice per prop, so a
    /// change here reaches beyond the stone piles.
    /// </summary>
    public static readonly Material StoneDark = Make("Stone Dark", "#858b92");
    public static readonly Material StoneLight = Make("Stone Light", "#c0c3c6");
    public static readonly Material Soil = Make("Soil", "#8f7350");

    // Shelter.
    public static readonly Material Concrete = Make("Concrete", "#bdb9b0");
    public static readonly Material ConcreteTop = Make("Concrete Top", "#d6d2c9");
    public static readonly Material ConcreteDark = Make("Concrete Dark", "#8c8983");
    public static readonly Material Hazard = Make("Hazard", "#f2c230");
    public static readonly Material HazardDark = Make("Hazard Dark", "#3a3a3a");
    public static readonly Material SpotMark = Make("Spot Mark", "#f6e27a");
    public static readonly Material Metal = Make("Metal", "#9aa4ad");
    public static readonly Material MetalDark = Make("Metal Dark", "#5f6870");
    public static readonly Material Wood = Make("Wood", "#b98552");
    public static readonly Material WoodDark = Make("Wood Dark", "#8d6138");
    public static readonly Material Blanket = Make("Blanket", "#5a86c8");
    public static readonly Material Pillow = Make("Pillow", "#f4f1e8");
    public static readonly Material Door = Make("Door", "#6d7f8c");
    /// <summary>
    /// The second colour is the glow. It has less blue than the surface colour (a0 against c4), so
    /// the emitted light is warmer than the lamp itself.
    /// </summary>
    public static readonly Material Lamp = MakeGlowing("Lamp", "#fff3c4", "#ffe9a0");
    public static readonly Material Pipe = Make("Pipe", "#6f9fb8");
    public static readonly Material Barrel = Make("Barrel", "#d0503c");
    public static readonly Material Jar = Make("Jar", "#e8a13a");
    public static readonly Material Cloth = Make("Cloth", "#c86aa0");
    /// <summary>
    /// The glow colour is much darker than the surface colour, so the mirror gets only a faint
    /// emission next to Lamp.
    /// </summary>
    public static readonly Material Mirror = MakeGlowing("Mirror", "#cfe8f5", "#3a4a55");
    /// <summary>
    /// ScreenOff is a separate material built with Make, so it has no emission set here; going from
    /// one look to the other means swapping materials, not recolouring this one.
    /// </summary>
    public static readonly Material Screen = MakeGlowing("Screen", "#3fd6a0", "#1f8a64");

    // Characters.
    public static readonly Material Eye = Make("Eye", "#2a2320");
    public static readonly Material Footprint = Make("Footprint", "#7a6a4e");
    public static readonly Material ToolHandle = Make("Tool Handle", "#8a5a30");
    public static readonly Material ToolSteel = Make("Tool Steel", "#c9d0d6");
    public static readonly Material ToolEdge = Make("Tool Edge", "#eef2f5");

    // Shelter machines, the wardrobe, room decor and the airplane.
    public static readonly Material ScreenOff = Make("Screen Off", "#27333b");
    public static readonly Material Keys = Make("Keys", "#e9ecee");
    public static readonly Material Engine = Make("Engine", "#f0a03a");
    public static readonly Material EngineDark = Make("Engine Dark", "#b86d1e");
    public static readonly Material Dial = Make("Dial", "#fbf8ee");
    public static readonly Material Needle = Make("Needle", "#d8332a");
    public static readonly Material Tank = Make("Tank", "#4a9fe0");
    public static readonly Material TankDark = Make("Tank Dark", "#2f76b8");
    /// <summary>
    /// Emits light, while Tank and CrateWater are plain blues; retuning this one leaves those two
    /// as they are.
    /// </summary>
    public static readonly Material Water = MakeGlowing("Water", "#8fdcff", "#3aa6e0");
    public static readonly Material Counter = Make("Counter", "#f1efe8");
    public static readonly Material Burner = MakeGlowing("Burner", "#ff7a3c", "#ff5a1e");
    public static readonly Material Pot = Make("Pot", "#c9d1d8");
    public static readonly Material Tomato = Make("Tomato", "#e8483a");
    /// <summary>
    /// Each locker colour is its own instance, so one can change without touching the others, while
    /// LockerInside is a single separate dark tone.
    /// </summary>
    public static readonly Material LockerBlue = Make("Locker Blue", "#5b9fe0");
    public static readonly Material LockerTeal = Make("Locker Teal", "#3fc0ad");
    public static readonly Material LockerPink = Make("Locker Pink", "#ea86b6");
    public static readonly Material LockerYellow = Make("Locker Yellow", "#f4c94a");
    public static readonly Material LockerInside = Make("Locker Inside", "#4a5058");
    public static readonly Material PlaneBody = Make("Plane Body", "#f6f5ef");
    public static readonly Material PlaneWing = Make("Plane Wing", "#e4493b");
    public static readonly Material PlaneStripe = Make("Plane Stripe", "#3b7fd4");
    public static readonly Material Tyre = Make("Tyre", "#2b2b2e");
    public static readonly Material LightRed = MakeGlowing("Light Red", "#ff5a4e", "#ff3020");
    /// <summary>
    /// Red and green are two materials, not one that changes colour, so a lamp changes state by
    /// being given the other one and other lamps are unaffected.
    /// </summary>
    public static readonly Material LightGreen = MakeGlowing("Light Green", "#6cff8a", "#20e050");
    public static readonly Material Bulb = MakeGlowing("Bulb", "#fff6b0", "#ffe060");
    public static readonly Material FlagBlue = Make("Flag Blue", "#4f8ef0");
    public static readonly Material FlagYellow = Make("Flag Yellow", "#ffd23c");
    public static readonly Material FlagGreen = Make("Flag Green", "#56cc5a");
    public static readonly Material Sock = Make("Sock", "#ff8a2a");
    public static readonly Material PlantPot = Make("Plant Pot", "#c8714a");
    public static readonly Material Poster = Make("Poster", "#fdf6dc");
    public static readonly Material CrateEnergy = Make("Crate Energy", "#f5cd34");
    public static readonly Material CrateWater = Make("Crate Water", "#5aaee8");
    public static readonly Material CrateFood = Make("Crate Food", "#f28c2e");
    public static readonly Material RugRose = Make("Rug Rose", "#d98cab");
    public static readonly Material RugGold = Make("Rug Gold", "#e0b85a");

    /// <summary>
    /// Returns a new material on each call, even for the same name and colour, so sharing comes
    /// from storing the result in a field. Being public, it also lets other code make a material
    /// that can be changed without altering the palette. The name is passed by hand, so renaming a
    /// field does not rename its material.
    /// </summary>
    public static Material Make(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>
    /// Emission is set to the glow colour scaled by 0.6, so a full ff channel ends at 0.6 instead
    /// of 1. The factor is shared by every glowing entry: raising it brightens them all, and a
    /// single entry is tuned through its glow colour.
    /// </summary>
    static Material MakeGlowing(string name, string hex, string glow) => new(name, Color.FromHex(hex)) { Emission = Color.FromHex(glow) * 0.6f };
}
