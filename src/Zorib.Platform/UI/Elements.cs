using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Platform.UI;

/// <summary>A UI picture: a sprite stretched over the element's rectangle.</summary>
public sealed class Image : RectElement
{
    public Sprite? Sprite { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>Drawn at all; a hidden image is still hit-tested.</summary>
    public bool Enabled { get; set; } = true;
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line or a few lines of text in the game's pixel font.</summary>
public sealed class Text : RectElement
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public PixelFont? Font { get; set; }
    /// <summary>Height of one glyph cell in canvas units.</summary>
    public float FontSize { get; set; } = 8;
    public Color32 Color { get; set; } = Color32.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Shadow { get; set; } = true;
}

/// <summary>
/// A clickable element. It needs an <see cref="Image"/> on the same object for its faces and its hit box.
/// A click is a press and a release on the same button while it is interactable.
/// </summary>
public sealed class Button : Component
{
    readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;
    public Sprite? NormalFace { get; set; }
    public Sprite? HoverFace { get; set; }
    public Sprite? PressedFace { get; set; }
    public Sprite? DisabledFace { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public Image? Image => IsAttached ? GameObject.GetComponent<Image>() : null;

    public void AddClickHandler(Action handler) => _onClick.Add(handler);
    public void ClearClickHandlers() => _onClick.Clear();

    /// <summary>Runs the click handlers, as a finished press does.</summary>
    public void Click()
    {
        if (!Interactable) return;
        foreach (var h in _onClick.ToArray()) h();
    }

    /// <summary>The face to draw now: the image's own sprite unless a state face is set.</summary>
    public Sprite? CurrentFace(bool selected)
    {
        if (!Interactable) return DisabledFace;
        if (IsPressed) return PressedFace ?? HoverFace;
        if (IsHovered || selected) return HoverFace;
        return NormalFace;
    }
}

/// <summary>A pointer (the mouse or one finger) as the UI sees it.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }
    /// <summary>Screen position in pixels, y down from the top-left corner.</summary>
    public System.Numerics.Vector2 Position { get; set; }
    public GameObject? PressTarget { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
