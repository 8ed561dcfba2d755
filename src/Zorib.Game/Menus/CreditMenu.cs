using System.Numerics;
using Zorib.Game.Game;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>Who and what made the game: the worlds, the music, and the tools and libraries it is built with.</summary>
public static class CreditMenu
{
    /// <summary>Each section: a heading and its lines.</summary>
    public static readonly (string Heading, string[] Lines)[] Sections =
    {
        ("A GAME BY THE ZORIB TEAM", Array.Empty<string>()),
        ("THE WORLDS", new[] { "GREEN HILLS - CLOUD SEA - SUNSET CANYON", "CRYSTAL CAVES - NIGHT FORTRESS" }),
        ("THE MUSIC", new[] { "TITLE THEME - GREEN HILLS - CLOUD SEA", "SUNSET CANYON - CRYSTAL CAVES", "NIGHT FORTRESS - GAME OVER" }),
        ("MADE WITH", new[]
        {
            "C# AND .NET - RAYLIB AND RAYLIB-CS",
            "AETHER.PHYSICS2D - ZSTDSHARP - XUNIT",
            "SYSTEM.COMMANDLINE - BENCHMARKDOTNET",
            "MICROSOFT.CODEANALYSIS.CSHARP - TILED MAP EDITOR",
            "ART AND SOUND FROM OUR OWN TOOLS",
        }),
    };

    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("title_backdrop", tiles: false);
        kit.Title("CREDITS", fromTop: 9);
        kit.Panel("PANEL", Top, new Vector2(0, -70), new Vector2(150, 100));
        // From the panel's top down: a heading, its lines, a gap before the next.
        float y = -26;
        int n = 0;
        foreach (var (heading, lines) in Sections)
        {
            kit.Label(kit.Root, $"TEXT_CREDIT_{n}", heading, Top, new Vector2(0, y), new TextLook(Body, Heading));
            y -= LinePitch;
            foreach (var line in lines)
            {
                kit.Label(kit.Root, $"TEXT_CREDIT_{n}_LINE", line, Top, new Vector2(0, y), new TextLook(Body, TextColour));
                y -= LinePitch;
            }
            y -= LinePitch / 2;
            n++;
        }
        kit.Select(kit.CloseButton(10));
    }
}
