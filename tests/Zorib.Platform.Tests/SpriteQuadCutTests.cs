using System.Numerics;
using Zorib.Platform.Rendering;

namespace Zorib.Platform.Tests;

/// <summary>A quad is cut to the view before it is drawn, showing the same part of its picture it showed whole.</summary>
public class SpriteQuadCutTests
{
    static readonly Sprite Picture = new(new Texture("p.png", 100, 50), 0, 0, 100, 50, new Vector2(0.5f, 0.5f), "p");
    static readonly Vector2 View = new(320, 288);

    [Theory]
    // x, y, w, h, flip → x, y, w, h, u0, v0, u1, v1
    [InlineData(10, 10, 100, 50, SpriteFlip.None, 10, 10, 100, 50, 0, 0, 1, 1)]              // inside: untouched
    [InlineData(-50, 0, 100, 50, SpriteFlip.None, 0, 0, 50, 50, 0.5f, 0, 1, 1)]              // off the left: its right half
    [InlineData(-50, 0, 100, 50, SpriteFlip.Horizontal, 0, 0, 50, 50, 0, 0, 0.5f, 1)]        // mirrored: its left half
    [InlineData(270, 0, 100, 50, SpriteFlip.None, 270, 0, 50, 50, 0, 0, 0.5f, 1)]            // off the right
    [InlineData(0, -1000, 100, 2000, SpriteFlip.None, 0, 0, 100, 288, 0, 0.5f, 1, 0.644f)]   // a strip far taller than the view
    [InlineData(0, -1000, 100, 2000, SpriteFlip.Vertical, 0, 0, 100, 288, 0, 0.356f, 1, 0.5f)]
    public void A_quad_keeps_only_its_part_inside_the_view(float x, float y, float w, float h, SpriteFlip flip,
        float cx, float cy, float cw, float ch, float u0, float v0, float u1, float v1)
    {
        var cut = SpriteQuads.CutToView(new SpriteQuad(Picture, x, y, w, h, flip, Color32.White), View);
        Assert.Equal((cx, cy, cw, ch), (cut.X, cut.Y, cut.Width, cut.Height));
        Assert.Equal(u0, cut.U0, 3);
        Assert.Equal(v0, cut.V0, 3);
        Assert.Equal(u1, cut.U1, 3);
        Assert.Equal(v1, cut.V1, 3);
    }

    [Fact]
    public void A_quad_turned_by_a_diagonal_flip_is_left_whole()
    {
        var q = new SpriteQuad(Picture, -10, -10, 50, 100, SpriteFlip.Diagonal, Color32.White);
        Assert.Equal(q, SpriteQuads.CutToView(q, View));
    }
}
