using System.Numerics;
using Zorib.Platform.Objects;

namespace Zorib.Platform.UI;

/// <summary>
/// Fits the canvas to the screen: the scale factor (screen pixels per canvas unit) is
/// 2^lerp(log2(screenW / refW), log2(screenH / refH), weight), so weight 0 fits the width and 1 the height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(160, 144);
    public float MatchWidthOrHeight { get; set; }

    public static float ScaleFactor(float screenW, float screenH, Vector2 reference, float weight)
    {
        // In double and rounded once, so whole ratios come out exact: 960x864 must give a 160x144 canvas, not 159.99998.
        double logW = Math.Log2(screenW / (double)reference.X);
        double logH = Math.Log2(screenH / (double)reference.Y);
        return (float)Math.Pow(2, logW + (logH - logW) * weight);
    }

    public float ScaleFactorFor(int screenW, int screenH) => ScaleFactor(screenW, screenH, ReferenceResolution, MatchWidthOrHeight);
}

/// <summary>
/// The root of a screen's UI. Its size is in canvas units and follows the scaler at once;
/// <see cref="WorldScale"/> world units make one canvas unit, so the view is the canvas size times that.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultWorldScale = 2f;

    public CanvasScaler? Scaler { get; set; }
    public float WorldScale { get; set; } = DefaultWorldScale;
    /// <summary>Drawing order among canvases.</summary>
    public int Order { get; set; }
    /// <summary>Arrow keys and the gamepad move the selection between this canvas's buttons.</summary>
    public bool KeyboardNavigation { get; set; }
    /// <summary>While visible it alone takes presses and keys: canvases drawn under it get none (a full-screen ad).</summary>
    public bool Modal { get; set; }

    public float ScaleFactor
    {
        get
        {
            var screen = GameObject.Engine?.Screen;
            if (screen == null || Scaler == null) return 1;
            return Scaler.ScaleFactorFor(screen.Width, screen.Height);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = GameObject.Engine?.Screen;
            if (screen == null) return Scaler?.ReferenceResolution ?? new Vector2(160, 144);
            float f = ScaleFactor;
            return new Vector2(screen.Width / f, screen.Height / f);
        }
    }

    /// <summary>The visible part of the world, in world units.</summary>
    public Vector2 ViewSize => Size * WorldScale;

    public bool IsVisible => IsAttached && GameObject.ActiveInHierarchy && GameObject.IsLive;
}
