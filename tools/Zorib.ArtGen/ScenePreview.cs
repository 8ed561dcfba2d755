namespace Zorib.ArtGen;

/// A made-up stage view (320 x 288 texels) to judge the pieces together; written only with --preview.
public static class ScenePreview
{
    public static void Make(Content content)
    {
        if (content.PreviewDir == null) return;
        var view = BackdropArt.World1().Scaled(2);
        var tiles = TileArt.Tiles().Select(t => t.Scaled(2)).ToList();
        void T(int id, int cx, int cy) => view.Blit(tiles[id], cx * 32, cy * 32);
        for (int x = 0; x < 10; x++) { T(x == 0 ? 1 : x == 9 ? 2 : 0, x, 7); T(x == 0 ? 4 : x == 9 ? 5 : 3, x, 8); }
        T(6, 4, 4); T(7, 5, 4); T(8, 6, 4);
        T(9, 7, 6); T(9, 8, 6); T(11, 7, 5); T(10, 9, 5); T(11, 9, 6);
        T(12, 1, 6); T(13, 2, 6); T(14, 3, 6); T(15, 0, 6); T(16, 5, 6); T(17, 6, 6);
        var hero = HeroArt.Frames().Select(f => f.Scaled(2)).ToList();
        // Hero centre at (x, ground - 16): the cell centre is the pivot.
        void H(int sprite, int x, int groundY) => view.Blit(hero[sprite - 1], x - 32, groundY - 16 - 32);
        H(1, 40, 224); H(43, 130, 224); H(25, 190, 128); H(52, 260, 110);
        var effect = EffectSprites();
        // The slash sits 25 ahead of the hero's centre.
        view.Blit(effect[0], 130 + 25 - 20, 224 - 16 - 24);
        view.Blit(effect[2], 200, 200);
        view.Blit(effect[3], 225, 200);
        var portal = EffectArt.PortalFrame(2).Scaled(2);
        view.Blit(portal, 300 - 24, 224 - 64);
        content.PreviewCells("scene", [view], 1, 3);
    }

    static List<Image> EffectSprites() =>
        [EffectArt.SlashFrame(0).Scaled(2), EffectArt.SlashFrame(1).Scaled(2), EffectArt.ShotFrame(0).Scaled(2), EffectArt.ShotFrame(1).Scaled(2)];
}
