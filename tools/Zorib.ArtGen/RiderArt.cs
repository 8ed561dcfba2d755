namespace Zorib.ArtGen;

/// What the hero rides in the scrolling stages: the cloud (world 2) and the board (world 3), each with its own trail,
/// drawn over the hero's feet. One cell each, 24 x 12 art pixels (48 x 24 texels), centred 14 units under the hero.
public static class RiderArt
{
    const int W = 24, H = 12;

    public static void Make(Content content)
    {
        var cloud = Cloud();
        var board = Board();
        content.Sheet("mount_cloud", [cloud], 1);
        content.Sheet("mount_board", [board], 1);
        content.PreviewCells("mount_zoom", [cloud.Scaled(2), board.Scaled(2)], 2, 5, Pal2.SkyMid);
    }

    public static Image CloudCell() => Cloud();
    public static Image BoardCell() => Board();

    /// A puffy cloud seat with a wispy trail blown back to the left.
    static Image Cloud()
    {
        var g = new Image(W, H);
        // Trail: three thinning wisps behind.
        g.HLine(0, 4, 6, Pal2.CloudShade); g.HLine(1, 5, 5, Pal2.Cloud);
        g.HLine(0, 2, 8, Pal2.CloudShade); g.HLine(2, 5, 9, Pal2.CloudShade);
        g[0, 4] = Pal2.CloudLight;
        var body = new Image(W, H);
        (double X, double Y, double R)[] puffs = [(8, 6.5, 3.2), (12, 5, 3.8), (16.5, 5.5, 3.4), (19.5, 7, 2.6), (13, 7.5, 3.4)];
        foreach (var (x, y, r) in puffs) body.Disc(x, y + 0.8, r, Pal2.CloudShade);
        foreach (var (x, y, r) in puffs) body.Disc(x - 0.4, y - 0.2, r * 0.86, Pal2.Cloud);
        body.Disc(11, 3.6, 1.2, Pal2.CloudLight);
        body.HLine(7, 20, 10, Pal2.CloudDeep);
        body.Outline(Pal2.CloudInk);
        g.Blit(body, 0, 0);
        // Sun glints on the top.
        g[12, 2] = Pal.White; g[17, 3] = Pal.White;
        return g;
    }

    /// A wooden board with a red stripe on two wheels, dust kicked up behind.
    static Image Board()
    {
        var g = new Image(W, H);
        // Dust behind.
        g.Disc(2.5, 9.5, 1.6, Pal2.Dust.WithAlpha(0.8));
        g.Disc(5, 8.5, 1.3, Pal2.Dust);
        g[0, 7] = Pal2.Dust; g[1, 6] = Pal2.Dust.WithAlpha(0.6);
        var deck = new Image(W, H);
        deck.Rect(6, 6, 16, 2, Pal2.Crate);
        deck.HLine(6, 21, 6, Pal2.CrateLight);
        deck.HLine(8, 19, 7, Pal.Scarf);
        // Upturned nose at the front.
        deck[22, 5] = Pal2.Crate; deck[22, 6] = Pal2.Crate; deck[23, 4] = Pal2.CrateLight; deck[5, 6] = Pal2.CrateDark; deck[5, 7] = Pal2.CrateDark;
        // Trucks and wheels.
        deck.HLine(8, 10, 8, Pal.MetalDark); deck.HLine(17, 19, 8, Pal.MetalDark);
        deck.Disc(9, 9.8, 1.4, Pal.InkSoft); deck.Disc(18, 9.8, 1.4, Pal.InkSoft);
        deck[9, 9] = Pal.MetalMid; deck[18, 9] = Pal.MetalMid;
        deck.Outline(Pal.Ink);
        g.Blit(deck, 0, 0);
        return g;
    }
}
