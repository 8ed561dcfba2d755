using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// A stage that has no file yet: a floor under the first world's sky and the stage's name. The back key returns to
/// the title as in any stage.
/// </summary>
public static class PlaceholderStage
{
    const float Tile = 32;

    public static void Build(StageFrame frame, string sceneName)
    {
        var camera = frame.Camera.Transform.Position;
        var kit = new MenuKit(frame);
        // The MenuKit constructor has just switched this on for menus, so it must be switched off
        // after it; there is no button here to move between.
        kit.Canvas.KeyboardNavigation = false;
        frame.Camera.Background = new Color32(120, 184, 240);
        var sky = kit.Pick("backdrop_w1", 0);
        // Without the picture the plain background colour set above serves as the sky.
        if (sky != null)
        {
            var back = frame.Scene.Create("BACKDROP");
            back.Transform.Position = new Vector3(camera.X, camera.Y, 0);
            back.AddComponent(new SpriteRenderer { Sprite = sky, Order = -100 });
        }
        BuildFloor(frame, kit, camera);

        kit.Label(kit.Root, "TEXT_STAGE", sceneName, Centre, new Vector2(0, 20), new TextLook(Large, Heading));
        kit.Label(kit.Root, "TEXT_COMING_SOON", "COMING SOON", Centre, new Vector2(0, 6), new TextLook(Large, TextColour));
        kit.Label(kit.Root, "TEXT_HINT", "ESC: BACK TO THE TITLE", Bottom, new Vector2(0, 24), new TextLook(Body, TextColour));
    }

    // Two rows of ground under the view, wide enough for the widest window.
    static void BuildFloor(StageFrame frame, MenuKit kit, Vector3 camera)
    {
        var grass = kit.Pick("tiles_w1", 0);
        var dirt = kit.Pick("tiles_w1", 3);
        float viewBottom = camera.Y - MainGameScript.REFERENCE_HEIGHT;
        // Steps through block centres, hence the half tile: 40 columns from 624 left of the camera
        // to 624 right of it, 1280 units of floor in all.
        for (float x = camera.X - 20 * Tile + Tile / 2; x < camera.X + 20 * Tile; x += Tile)
            for (int row = 0; row < 2; row++)
            {
                var block = frame.Scene.Create("FLOOR", Tags.Floor);
                // Row 0 stands on the view's bottom line and fills the 32 units above it; row 1
                // lies directly beneath.
                block.Transform.Position = new Vector3(x, viewBottom + Tile / 2 - row * Tile, 0);
                block.AddComponent(new BoxCollider { Size = new Vector2(Tile, Tile) });
                var sprite = row == 0 ? grass : dirt;
                block.AddComponent(new SpriteRenderer
                {
                    Sprite = sprite ?? frame.Content.WhiteSprite, Order = 0,
                    Color = sprite != null ? Color32.White : new Color32(139, 94, 60),
                });
                if (sprite == null) block.Transform.LocalScale = new Vector3(Tile, Tile, 1);
            }
    }
}
