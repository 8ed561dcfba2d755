using System.Numerics;
using Raylib_cs;
using Zorib.Platform.Core;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Draws the sprites of every loaded scene into the view target, one texel per world unit, seen from the camera
/// (its position is the view centre; world y grows up). Lower orders first; equal orders in creation order.
/// Tiles come from each scene's index by place, so a frame sorts and draws only what the view can show.
/// Only reads the game.
/// </summary>
sealed class WorldRenderer
{
    readonly TextureCache _textures;
    readonly List<SpriteEntry> _found = new(1024);
    readonly List<(SpriteRenderer Renderer, long Sequence)> _drawList = new(1024);

    static readonly Comparison<(SpriteRenderer Renderer, long Sequence)> ByOrder = (a, b) =>
    {
        int c = a.Renderer.Order.CompareTo(b.Renderer.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public WorldRenderer(TextureCache textures) => _textures = textures;

    public static Camera? FindCamera(Engine engine)
    {
        foreach (var scene in engine.Scenes.Loaded)
            if (FindCamera(scene) is { } c) return c;
        return FindCamera(engine.Scenes.Persistent);
    }

    static Camera? FindCamera(Scene scene)
    {
        var cameras = scene.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].GameObject.ActiveInHierarchy && !cameras[i].GameObject.IsDestroyed) return cameras[i];
        return null;
    }

    public void Draw(Engine engine, Vector2 view)
    {
        var camera = FindCamera(engine);
        Raylib.ClearBackground(camera != null ? Drawing.ToRaylib(camera.Background) : Color.Black);
        // Without a camera the view starts at the world's top-left, where a stage begins.
        var centre = camera != null
            ? new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y)
            : new Vector2(view.X / 2, -view.Y / 2);
        // The view's top-left in world units, on whole texels so sprites do not shimmer as the camera moves.
        var topLeft = new Vector2(MathF.Round(centre.X - view.X / 2), MathF.Round(centre.Y + view.Y / 2));

        Collect(engine, new Box2(topLeft.X, topLeft.Y - view.Y, topLeft.X + view.X, topLeft.Y));
        foreach (var (r, _) in _drawList) DrawOne(r, topLeft, view);
        _drawList.Clear();
    }

    void Collect(Engine engine, Box2 view)
    {
        var loaded = engine.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++) Collect(loaded[i], i, view);
        Collect(engine.Scenes.Persistent, loaded.Count, view);
        _drawList.Sort(ByOrder);
    }

    void Collect(Scene scene, int sceneIndex, in Box2 view)
    {
        _found.Clear();
        scene.CollectSprites(view, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var (r, sequence) = _found[i];
            if (r.IsVisible) _drawList.Add((r, ((long)sceneIndex << 32) | (uint)sequence));
        }
    }

    void DrawOne(SpriteRenderer r, Vector2 topLeft, Vector2 view)
    {
        var sprite = r.Sprite!;
        var t = r.Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return;

        // The sprite spans from its pivot, scaled; a negative scale mirrors it about the pivot.
        float px = sprite.Pivot.X * sprite.Width, py = sprite.Pivot.Y * sprite.Height;
        float x0 = pos.X - px * scale.X, x1 = pos.X + (sprite.Width - px) * scale.X;
        float y0 = pos.Y - py * scale.Y, y1 = pos.Y + (sprite.Height - py) * scale.Y;
        float left = MathF.Min(x0, x1), right = MathF.Max(x0, x1);
        float bottom = MathF.Min(y0, y1), top = MathF.Max(y0, y1);

        float destX = MathF.Round(left - topLeft.X);
        float destY = MathF.Round(topLeft.Y - top);
        float w = right - left, h = top - bottom;
        if (destX > view.X || destY > view.Y || destX + w < 0 || destY + h < 0) return;

        Drawing.Sprite(_textures, sprite, new Rectangle(destX, destY, w, h), scale.X < 0, scale.Y < 0, Drawing.ToRaylib(r.Color));
    }
}
