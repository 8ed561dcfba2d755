using Zorib.Platform.Objects;

namespace Zorib.Platform.Rendering;

/// <summary>Draws one sprite at its object's position and scale. Drawing reads it; only the game changes it.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    /// <summary>The visible flag.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Higher orders are drawn later, on top.</summary>
    public int Order { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    public bool IsVisible => Enabled && Sprite != null && IsAttached && GameObject.ActiveInHierarchy && GameObject.IsLive;
}

/// <summary>The one camera: its position is the centre of the view.</summary>
public sealed class Camera : Component
{
    public Color32 Background { get; set; } = new(24, 24, 32);
}
