/*
 * Checks the quads that SpriteQuads.Add makes from one sprite renderer. At places a 32 x 16 sprite
 * in a new scene, and Quads passes it on with a camera and the view's top-left corner. World y
 * points up but quad y runs down from the top of the view, so expected heights have the opposite
 * sign to world ones.
 */
using System.Numerics;
using Zorib.Platform.Rendering;

namespace Zorib.Platform.Tests;

public class SpriteQuadTests
{
    static readonly Sprite Wide = new(new Texture("t.png", 64, 32), 0, 0, 32, 16, new Vector2(0.5f, 0.5f), "wide");
    static readonly Vector2 View = new(320, 288), Camera = new(160, -144), TopLeft = new(0, 0);

    static List<SpriteQuad> Quads(SpriteRenderer r, Vector2? camera = null)
    {
        var quads = new List<SpriteQuad>();
        var c = camera ?? Camera;
        // The corner is half a view left of the camera and half a view above it, rounded to whole
        // units; the default camera gives 0, 0.
        SpriteQuads.Add(r, c, new Vector2(MathF.Round(c.X - View.X / 2), MathF.Round(c.Y + View.Y / 2)), View, 0, quads);
        return quads;
    }

    static SpriteRenderer At(float x, float y, SpriteFlip flip = SpriteFlip.None, DrawLayer? layer = null, float scaleX = 1)
    {
        var (_, scene) = Kit.EngineWithScene();
        var o = scene.Create("it");
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        return o.AddComponent(new SpriteRenderer { Sprite = Wide, Flip = flip, Layer = layer });
    }

    /// <summary>
    /// The centre stays at 100, 144 in the view: unturned, the quad starts at 100 - 16 = 84 and 144
    /// - 8 = 136; turned, at 100 - 8 = 92 and 144 - 16 = 128. A negative scale toggles Horizontal,
    /// so a sprite already flipped that way ends at None.
    /// </summary>
    [Theory]
    [InlineData(SpriteFlip.None, 1, 84, 136, 32, 16, SpriteFlip.None)]
    // Turned a quarter about its centre: 16 wide, 32 high.
    [InlineData(SpriteFlip.Diagonal, 1, 92, 128, 16, 32, SpriteFlip.Diagonal)]
    // The object's mirror comes on top of the tile's own flips.
    [InlineData(SpriteFlip.Horizontal, -1, 84, 136, 32, 16, SpriteFlip.None)]
    [InlineData(SpriteFlip.Diagonal | SpriteFlip.Vertical, -1, 92, 128, 16, 32, SpriteFlip.Diagonal | SpriteFlip.Vertical | SpriteFlip.Horizontal)]
    public void A_sprite_lands_in_the_view_with_its_turn(SpriteFlip flip, float scaleX, float x, float y, float w, float h, SpriteFlip drawn)
    {
        var q = Assert.Single(Quads(At(100, -144, flip, scaleX: scaleX)));
        Assert.Equal((x, y, w, h, drawn), (q.X, q.Y, q.Width, q.Height, q.Flip));
    }

    [Fact]
    public void A_repeated_layer_covers_the_whole_view_from_one_sprite()
    {
        var quads = Quads(At(100, -144, layer: new DrawLayer { RepeatX = true, RepeatY = true }));
        // 32 x 16 from 84, 136: columns from -12 to 308, rows from -8 to 280, the edge ones cut to the view.
        Assert.Equal(11 * 19, quads.Count);
        Assert.Equal(320 * 288, quads.Sum(q => q.Width * q.Height));
        var corner = quads.Single(q => q.X == 0 && q.Y == 0);
        // The corner tile starts at -12, -8, so 12 of its 32 columns and 8 of its 16 rows are cut.
        // U0 is a fraction of the sprite's width, not of the 64 wide texture.
        Assert.Equal((20f, 8f, 12 / 32f, 0.5f), (corner.Width, corner.Height, corner.U0, corner.V0));
    }

    [Fact]
    public void A_parallax_layer_moves_by_its_factor_against_the_origin()
    {
        // With the camera at Origin the layer lies where it would without parallax, hence 84
        // first.
        var layer = new DrawLayer { Parallax = new Vector2(0.25f, 0), Origin = new Vector2(160, -144) };
        Assert.Equal(84, Assert.Single(Quads(At(100, -144, layer: layer))).X);
        // The camera 100 on: the world scrolls 100 left, the layer only 25.
        var q = Assert.Single(Quads(At(100, -144, layer: layer), Camera + new Vector2(100, 40)));
        // The vertical factor is 0, so moving the camera up by 40 leaves y at 136.
        Assert.Equal((84 - 25f, 136f), (q.X, q.Y));
    }
}
