using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// The end of the game: the hero cheering on the fortress wall under the night sky, "THE END" and the final score.
/// It goes on by itself after a few seconds, or at once with its button: to the credits, or after the AR finale back
/// to the AR selection.
/// </summary>
public static class FinaleMenu
{
    /// <summary>The hero's 64-texel cell at the same pixel size as every other picture on the canvas.</summary>
    public const float HeroSize = 32;

    public static void Build(StageFrame frame, bool ar)
    {
        var kit = new MenuKit(frame);
        var m = frame.Manager;
        kit.Backdrop("backdrop_w5", tiles: true);
        kit.Label(kit.Root, "TEXT_THE_END", "THE END", Centre, new Vector2(0, 50), new TextLook(Huge, Heading, Width: 150));
        // On a plate of its own: the towers behind would run through the figures.
        kit.Panel("PANEL_SCORE", Centre, new Vector2(0, 19.5f), new Vector2(72, 20));
        var score = kit.Label(kit.Root, "TEXT_SCORE", "SCORE 0", Centre, new Vector2(0, 23), new TextLook(Body, TextColour));
        var hi = kit.Label(kit.Root, "TEXT_HI_SCORE", "HI 0", Centre, new Vector2(0, 16), new TextLook(Body, Heading));
        var line = kit.Root.AddChild("SCORE_LINE").AddComponent<ScoreLineScript>();
        line.SCRIPT_MAIN_GAME = m;
        line.TEXT_SCORE = score;
        line.TEXT_HI_SCORE = hi;

        // The hero's soles sit a quarter of its cell below the cell's centre: on the wall's walk, 36 units above the
        // picture's bottom edge. Placed from the middle as the picture is, so a tall window keeps it on the wall.
        var hero = kit.Picture("IMAGE_HERO", kit.Pick("hero", 12), Centre,
            new Vector2(0, 36 + HeroSize / 4 - MainGameScript.REFERENCE_HEIGHT / 2), new Vector2(HeroSize, HeroSize));
        var finale = kit.Root.AddChild("FINALE").AddComponent<FinaleScript>();
        finale.IMAGE_HERO = hero;
        finale.TEXTURE_HERO = kit.Faces("hero", 16);
        finale.SCRIPT_MAIN_GAME = m;

        var next = ar
            ? kit.MenuButton("BUTTON_AR", "AR MODE", Bottom, new Vector2(0, 14), m.OnButtonARPressed)
            : kit.MenuButton("BUTTON_CREDIT", "CREDIT", Bottom, new Vector2(0, 14), m.OnButtonCreditPressed);
        kit.Select(next);
    }
}

/// <summary>The finale's clock: the hero's cheer loops, and after <see cref="FINALE_TICKS"/> the scene moves on.</summary>
public sealed class FinaleScript : Behaviour
{
    /// <summary>Eight seconds: long enough to read the score, short enough not to wait on.</summary>
    public const int FINALE_TICKS = 480;

    // Sword up and down again, the top held a little longer.
    public int[] ANIMATION_HERO_CHEERING = { 13, 13, 13, 13, 13, 13, 14, 14, 14, 14, 14, 14, 15, 15, 15, 15, 15, 15, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 15, 15, 15, 15, 15, 15, 14, 14, 14, 14, 14, 14 };
    public Image? IMAGE_HERO;
    public Sprite?[] TEXTURE_HERO = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;
    public int intFrame;
    public int intTimeOfFinale;

    protected override void Update()
    {
        if (IMAGE_HERO != null)
        {
            int n = ANIMATION_HERO_CHEERING[intFrame] - 1;
            if (n >= 0 && n < TEXTURE_HERO.Length && TEXTURE_HERO[n] != null) IMAGE_HERO.Sprite = TEXTURE_HERO[n];
        }
        intFrame = (intFrame + 1) % ANIMATION_HERO_CHEERING.Length;

        if (intTimeOfFinale >= FINALE_TICKS) return;
        intTimeOfFinale++;
        if (intTimeOfFinale == FINALE_TICKS) SCRIPT_MAIN_GAME?.EndFinale();
    }
}
