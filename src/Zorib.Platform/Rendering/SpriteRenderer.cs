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
    public SpriteFlip Flip { get; set; }
    /// <summary>Shown instead of <see cref="Sprite"/>, frame by frame with the tick.</summary>
    public SpriteAnimation? Animation { get; set; }
    /// <summary>Parallax and repetition shared with the rest of its layer; null draws it where it lies.</summary>
    public DrawLayer? Layer { get; set; }
    /// <summary>Moved from outside any behaviour (a ghost): never filed with the scene's still sprites.</summary>
    public bool Moves { get; set; }

    // The index that filed this renderer as a static sprite: it must know when the renderer goes.
    internal SpriteIndex? StaticIn;

    protected internal override void OnRemoved() => StaticIn?.Invalidate();

    public bool IsVisible => Enabled && Sprite != null && IsAttached && GameObject.ActiveInHierarchy && GameObject.IsLive;

    internal override ComponentState? CaptureForReuse(Component prototype, HashSet<GameObject> own, out string? problem)
    {
        problem = null;
        return new State(Sprite, Enabled, Order, Color, Flip, Animation, Layer);
    }

    sealed class State(Sprite? sprite, bool enabled, int order, Color32 color, SpriteFlip flip, SpriteAnimation? animation, DrawLayer? layer)
        : ComponentState
    {
        public override void Restore(Component component)
        {
            var r = (SpriteRenderer)component;
            r.Sprite = sprite;
            r.Enabled = enabled;
            r.Order = order;
            r.Color = color;
            r.Flip = flip;
            r.Animation = animation;
            r.Layer = layer;
        }
    }
}

/// <summary>The one camera: its position is the centre of the view.</summary>
public sealed class Camera : Component
{
    public Color32 Background { get; set; } = new(24, 24, 32);
}
