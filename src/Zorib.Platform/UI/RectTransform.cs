using System.Numerics;
using Zorib.Platform.Objects;

namespace Zorib.Platform.UI;

/// <summary>
/// The rectangle of a UI element, in canvas units with y up. Its pivot point sits at the parent's anchor point plus
/// <see cref="LocalPosition"/>; the anchor is a fraction of the parent's rectangle (0.5, 0.5 = its centre).
/// </summary>
public abstract class RectElement : Component
{
    public Vector2 LocalPosition { get; set; }
    public Vector2 Size { get; set; } = new(16, 16);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Takes part in hit testing.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Drawn later than siblings with lower values.</summary>
    public int Order { get; set; }

    /// <summary>Where the pivot lies on the canvas, canvas units from its bottom-left corner.</summary>
    public Vector2 CanvasPivotPoint
    {
        get
        {
            var (min, size) = ParentRect();
            return min + Anchor * size + LocalPosition;
        }
    }

    /// <summary>The element's rectangle on the canvas: bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            var p = CanvasPivotPoint;
            return (p - Pivot * Size, Size);
        }
    }

    (Vector2 Min, Vector2 Size) ParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var parent = t.GameObject.GetComponent<RectElement>();
            if (parent != null) return parent.CanvasRect;
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) return (Vector2.Zero, canvas.Size);
        }
        return (Vector2.Zero, Vector2.Zero);
    }

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, size) = CanvasRect;
        return canvasPoint.X >= min.X && canvasPoint.X <= min.X + size.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= min.Y + size.Y;
    }

    public bool IsVisible => IsAttached && GameObject.ActiveInHierarchy && GameObject.IsLive;
}
