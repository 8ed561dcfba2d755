using System.Numerics;

namespace Zorib.Platform.Rendering;

/// <summary>
/// How a sprite is turned when drawn. <see cref="Diagonal"/> swaps its x and y axes first (its top-right corner ends
/// at the bottom-left); <see cref="Horizontal"/> then mirrors it left to right and <see cref="Vertical"/> top to bottom.
/// </summary>
[Flags]
public enum SpriteFlip { None = 0, Horizontal = 1, Vertical = 2, Diagonal = 4 }

/// <summary>Pictures shown in turn, each for a number of ticks, looping; the frame shown depends only on the tick.</summary>
public sealed class SpriteAnimation
{
    readonly Sprite[] _frames;
    readonly int[] _ticks;
    readonly int _total;

    public SpriteAnimation(Sprite[] frames, int[] ticks)
    {
        if (frames.Length == 0 || frames.Length != ticks.Length) throw new ArgumentException("an animation needs one length per frame");
        _frames = frames;
        _ticks = ticks;
        foreach (var t in ticks) _total += Math.Max(0, t);
    }

    /// <summary>Frame lengths in milliseconds, as editors keep them, rounded to ticks (at least one each, so none is lost).</summary>
    public static SpriteAnimation FromMilliseconds(Sprite[] frames, int[] milliseconds)
    {
        var ticks = new int[milliseconds.Length];
        for (int i = 0; i < ticks.Length; i++) ticks[i] = Math.Max(1, (int)Math.Round(milliseconds[i] * 60 / 1000.0));
        return new SpriteAnimation(frames, ticks);
    }

    public IReadOnlyList<Sprite> Frames => _frames;

    public Sprite FrameAt(long tick)
    {
        if (_total == 0) return _frames[0];
        long t = ((tick % _total) + _total) % _total;
        for (int i = 0; i < _frames.Length; i++)
        {
            if (t < _ticks[i]) return _frames[i];
            t -= _ticks[i];
        }
        return _frames[^1];
    }
}

/// <summary>
/// What the sprites of one editor layer share when drawn: the parallax factor against the camera (1 = moves with the
/// world, 0 = fixed to the view) about an origin in world units, and repetition across the view.
/// </summary>
public sealed class DrawLayer
{
    public Vector2 Parallax { get; init; } = Vector2.One;
    /// <summary>Where the camera stands when the layer is drawn where it lies.</summary>
    public Vector2 Origin { get; init; }
    public bool RepeatX { get; init; }
    public bool RepeatY { get; init; }

    /// <summary>True when the layer is not simply drawn where it lies: its sprites cannot be culled by their place in the world.</summary>
    public bool Shifts => Parallax != Vector2.One || RepeatX || RepeatY;

    /// <summary>How far the layer is drawn from where it lies, for a camera at <paramref name="camera"/>.</summary>
    public Vector2 Shift(Vector2 camera) => (camera - Origin) * (Vector2.One - Parallax);
}
