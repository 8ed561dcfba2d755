/*
 * Holds the named colours that drawing code passes to Image, parsed from hex strings once, when
 * each class is first used. The strings have six digits, so the colours are opaque, and a caller
 * wanting translucency applies WithAlpha at the call. Drawing copies a colour into pixels, so an
 * edit here shows only in art that is drawn again. Both classes define names such as SkyTop, Cloud
 * and CloudShade with their own values or uses, so callers must pick the class as well as the
 * name.
 */
namespace Zorib.ArtGen;

/// Every colour the art uses. The hero keeps one palette in every world; each world has its own set.
public static class Pal
{
    /// <summary>
    /// A malformed string throws while the class initialises, so the failure appears as a
    /// TypeInitializationException at the first use of the class, not at the faulty colour.
    /// </summary>
    static Rgba H(string s) => Rgba.Hex(s);

    // Shared ink and light.
    public static readonly Rgba Ink = H("#1c1830");
    public static readonly Rgba InkSoft = H("#3a3050");
    /// <summary>
    /// EnemyArt uses this for eyes and cap spots as well, so tinting it changes the enemies.
    /// </summary>
    public static readonly Rgba White = H("#ffffff");
    public static readonly Rgba Cream = H("#fff4d8");

    // The hero.
    public static readonly Rgba Skin = H("#f8cca0");
    /// <summary>
    /// Shading shifts the hue instead of only dimming: from Skin, red falls by 32 but green by 60,
    /// which leaves a warmer tone.
    /// </summary>
    public static readonly Rgba SkinShade = H("#d8906c");
    public static readonly Rgba Cheek = H("#f4827a");
    public static readonly Rgba Hair = H("#9c4a24");
    public static readonly Rgba HairLight = H("#d07a3c");
    public static readonly Rgba HairDark = H("#682818");
    public static readonly Rgba Scarf = H("#ec3c3c");
    public static readonly Rgba ScarfLight = H("#ff7a5c");
    /// <summary>
    /// Red drops from 236 to 168 while blue rises from 60 to 64, so the shadow leans towards
    /// purple.
    /// </summary>
    public static readonly Rgba ScarfDark = H("#a82040");
    public static readonly Rgba Tunic = H("#3c6ce0");
    public static readonly Rgba TunicLight = H("#68a0ff");
    public static readonly Rgba TunicDark = H("#283c9c");
    public static readonly Rgba Belt = H("#6a3a20");
    /// <summary>
    /// Also colours the flyer's horn and its eye while charging in EnemyArt.
    /// </summary>
    public static readonly Rgba Gold = H("#ffd040");
    public static readonly Rgba GoldDark = H("#c07c18");
    /// <summary>
    /// Differs from Belt only in green, 52 against 58. Image.Replace matches exactly, so
    /// recolouring one leaves the other.
    /// </summary>
    public static readonly Rgba Boot = H("#6a3420");
    public static readonly Rgba BootLight = H("#9a5630");
    public static readonly Rgba Blade = H("#e4ecff");
    public static readonly Rgba BladeShade = H("#98a8d0");

    // Effects.
    public static readonly Rgba Glow = H("#fff8b0");
    public static readonly Rgba GlowCyan = H("#8ff8ff");
    public static readonly Rgba GlowBlue = H("#40b8ff");
    public static readonly Rgba Magenta = H("#d050ff");
    public static readonly Rgba Violet = H("#6a38c8");

    // World 1, Green Hills.
    public static readonly Rgba SkyTop = H("#4c98ec");
    /// <summary>
    /// EnemyArt passes this as the colour argument of its zoomed preview.
    /// </summary>
    public static readonly Rgba SkyMid = H("#74b8f4");
    public static readonly Rgba SkyLow = H("#a8dcfc");
    public static readonly Rgba SkyHaze = H("#d4f0ff");
    public static readonly Rgba Cloud = H("#ffffff");
    /// <summary>
    /// Red drops 48 from Cloud but blue only 4, so the shade reads as pale blue, not grey. The
    /// imp's cloud seat uses both tones.
    /// </summary>
    public static readonly Rgba CloudShade = H("#cfe6fb");
    public static readonly Rgba HillFar = H("#9cd8b4");
    public static readonly Rgba HillFarShade = H("#84c4a4");
    /// <summary>
    /// Blue falls from 180 in HillFar to 112 here and 52 in Grass, so nearer layers look greener
    /// and distant ones hazier.
    /// </summary>
    public static readonly Rgba HillMid = H("#5cb870");
    public static readonly Rgba HillMidShade = H("#48a05c");
    public static readonly Rgba GrassLight = H("#9ce850");
    public static readonly Rgba Grass = H("#5cbc34");
    public static readonly Rgba GrassDark = H("#2e8430");
    public static readonly Rgba GrassDeep = H("#1c5a2c");
    /// <summary>
    /// The dirt tones also serve the mushroom enemy: this one for its seed shot, DirtDark and
    /// DirtDeep for its feet.
    /// </summary>
    public static readonly Rgba DirtLight = H("#d48848");
    public static readonly Rgba Dirt = H("#b06430");
    public static readonly Rgba DirtDark = H("#7c4024");
    public static readonly Rgba DirtDeep = H("#52281c");
    public static readonly Rgba StoneLight = H("#c4ccd8");
    public static readonly Rgba Stone = H("#8c94ac");
    public static readonly Rgba StoneDark = H("#5a5e7c");
    public static readonly Rgba Metal = H("#eef2ff");
    public static readonly Rgba MetalMid = H("#a4acc8");
    public static readonly Rgba MetalDark = H("#5c6080");
    /// <summary>
    /// Has the same value as EnemyArt's CapRed but is a separate constant, so changing one does not
    /// move the other.
    /// </summary>
    public static readonly Rgba Danger = H("#e8303c");
    public static readonly Rgba Wood = H("#c88448");
    public static readonly Rgba WoodLight = H("#e8a860");
    public static readonly Rgba WoodDark = H("#844c28");
    public static readonly Rgba FlowerPink = H("#ff6a9a");
    public static readonly Rgba FlowerYellow = H("#ffe048");
    public static readonly Rgba Orange = H("#ff9830");

    // Interface.
    public static readonly Rgba UiFace = H("#3c78e0");
    public static readonly Rgba UiFaceLight = H("#78b4ff");
    public static readonly Rgba UiFaceDark = H("#24459c");
    /// <summary>
    /// About 30 brighter than UiFace in red and green and 24 in blue; UiHoverLight stands in the
    /// same way above UiFaceLight.
    /// </summary>
    public static readonly Rgba UiHover = H("#5a98f8");
    public static readonly Rgba UiHoverLight = H("#a4d4ff");
    public static readonly Rgba UiGrey = H("#8a8ea0");
    public static readonly Rgba UiGreyLight = H("#b4b8c8");
    public static readonly Rgba UiGreyDark = H("#5c6074");
    /// <summary>
    /// This trio runs from orange to deep red and the Sp trio from cyan to deep blue, so the two
    /// differ in hue at each step.
    /// </summary>
    public static readonly Rgba HpLight = H("#ffb040");
    public static readonly Rgba Hp = H("#f0562c");
    public static readonly Rgba HpDark = H("#b82430");
    public static readonly Rgba SpLight = H("#90f0ff");
    public static readonly Rgba Sp = H("#38a8f8");
    public static readonly Rgba SpDark = H("#2050c8");
    public static readonly Rgba Green = H("#48c860");
    public static readonly Rgba GreenDark = H("#208048");
}

/// World 2, Cloud Sea, and world 3, Sunset Canyon.
public static class Pal2
{
    /// <summary>
    /// Pal's helper is private to it, so this class has its own. The two classes also initialise
    /// separately, so a bad string here leaves Pal usable.
    /// </summary>
    static Rgba H(string s) => Rgba.Hex(s);

    // The sky and the backdrop's clouds stay a step deeper than the white cloud ground, so the ground reads in front.
    public static readonly Rgba SkyTop = H("#3a7cd8");
    public static readonly Rgba SkyMid = H("#5a9ce8");
    public static readonly Rgba SkyLow = H("#80b8ee");
    /// <summary>
    /// The lightest of the four sky tones, yet below CloudShade in each channel: 164, 204, 242
    /// against 200, 220, 244. Keep that gap when changing either.
    /// </summary>
    public static readonly Rgba SkyHaze = H("#a4ccf2");
    public static readonly Rgba Sun = H("#fff8d0");
    public static readonly Rgba SunRing = H("#ffe890");
    public static readonly Rgba Cloud = H("#ffffff");
    public static readonly Rgba CloudLight = H("#f2f8ff");
    public static readonly Rgba CloudShade = H("#c8dcf4");
    public static readonly Rgba CloudDeep = H("#94b0dc");
    public static readonly Rgba CloudInk = H("#5a6ca8");
    public static readonly Rgba Mist = H("#dce8fa");
    public static readonly Rgba MistDark = H("#b4c8ec");
    public static readonly Rgba FarSea = H("#94bce8");
    public static readonly Rgba FarSeaShade = H("#7aa6dc");
    public static readonly Rgba FarSeaTop = H("#bcd8f6");
    /// <summary>
    /// Also below CloudShade in each channel, at 180, 208, 240, which holds the backdrop behind the
    /// ground.
    /// </summary>
    public static readonly Rgba BackCloud = H("#b4d0f0");
    public static readonly Rgba BackCloudShade = H("#94b6e2");
    public static readonly Rgba BackMist = H("#8cb2e0");
    public static readonly Rgba Island = H("#7cc890");
    public static readonly Rgba IslandDark = H("#4c9070");
    public static readonly Rgba IslandRock = H("#a89cc8");
    public static readonly Rgba Storm = H("#4a3c78");
    public static readonly Rgba StormDark = H("#2c2450");
    public static readonly Rgba Bolt = H("#ffe84c");
    public static readonly Rgba BoltLight = H("#fffcc8");
    public static readonly Rgba Marble = H("#f4e8c8");
    public static readonly Rgba MarbleLight = H("#fffaf0");
    public static readonly Rgba MarbleDark = H("#c8b48c");
    /// <summary>
    /// Equal to Cloud for now but named apart, so it can be tinted without touching the ground.
    /// </summary>
    public static readonly Rgba Streak = H("#ffffff");

    /// <summary>
    /// From here to DuskGlow red climbs 74, 160, 240, 255 and green 44, 76, 124, 192, turning
    /// violet into orange; reordering the steps would break that run.
    /// </summary>
    public static readonly Rgba DuskTop = H("#4a2c78");
    public static readonly Rgba DuskMid = H("#a04c8c");
    public static readonly Rgba DuskLow = H("#f07c5c");
    public static readonly Rgba DuskGlow = H("#ffc060");
    public static readonly Rgba DuskSun = H("#fff0a0");
    public static readonly Rgba MesaFar = H("#8c4c84");
    public static readonly Rgba MesaFarLit = H("#b0608c");
    /// <summary>
    /// Blue is 60 here against 132 in MesaFar, so the far mesas sink into the violet dusk and the
    /// nearer ones stand out red.
    /// </summary>
    public static readonly Rgba MesaMid = H("#a8443c");
    public static readonly Rgba MesaMidLit = H("#d8684c");
    public static readonly Rgba MesaMidShade = H("#7c2c38");
    public static readonly Rgba RoadTop = H("#f0b870");
    public static readonly Rgba Road = H("#d89450");
    public static readonly Rgba RoadDark = H("#a86838");
    public static readonly Rgba RoadLine = H("#fff0c0");
    public static readonly Rgba RockLight = H("#e07848");
    /// <summary>
    /// EnemyArt has a private Rock of its own in violet. Inside that class the bare name means the
    /// violet one, and this needs the Pal2 prefix.
    /// </summary>
    public static readonly Rgba Rock = H("#c05838");
    public static readonly Rgba RockDark = H("#8c3c30");
    public static readonly Rgba RockDeep = H("#5c2430");
    public static readonly Rgba Cactus = H("#48b060");
    public static readonly Rgba CactusLight = H("#8ce070");
    public static readonly Rgba CactusDark = H("#1c6040");
    public static readonly Rgba Bone = H("#fff4dc");
    public static readonly Rgba BoneShade = H("#d8c4a0");
    public static readonly Rgba Dust = H("#ffd8a0");
    public static readonly Rgba Crate = H("#c08040");
    /// <summary>
    /// Matches Pal.WoodLight exactly, though Crate and CrateDark differ from Wood and WoodDark.
    /// </summary>
    public static readonly Rgba CrateLight = H("#e8a860");
    public static readonly Rgba CrateDark = H("#7c4824");
}
