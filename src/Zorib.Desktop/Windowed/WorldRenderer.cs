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
    readonly List<SpriteQuad> _quads = new(16);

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
        foreach (var (r, _) in _drawList)
        {
            SpriteQuads.Add(r, centre, topLeft, view, engine.TickCount, _quads);
            foreach (var q in _quads) Drawing.Quad(_textures, q);
            _quads.Clear();
        }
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
}
