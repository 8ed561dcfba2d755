using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>
/// The picture behind a stage: the world's backdrop, tiled sideways and scrolled at a fraction of the camera's speed
/// so the hills feel far away; a sheet of several cells is drawn as layers, farthest first, each nearer one faster.
/// Chosen by the map property "backdrop" (a sheet name) or "theme" ("w1" → "backdrop_w1").
/// </summary>
public sealed class BackdropScript : Behaviour
{
    public const float PARALLAX = 0.25f;
    /// <summary>With several layers, the farthest moves at this fraction of the camera and the nearest at the last.</summary>
    public const float PARALLAX_FAR = 0.1f, PARALLAX_NEAR = 0.9f;
    public const int BackdropOrder = -100;

    public Transform? TRANSFORM_CAMERA;
    readonly List<Layer> _layers = new();

    sealed record Layer(float Width, float Parallax, List<Transform> Panels);

    public void Setup(Transform camera, Sprite sprite, int panels) => Setup(camera, new[] { sprite }, panels);

    /// <summary>One sprite per layer, farthest first; a single layer scrolls at <see cref="PARALLAX"/>.</summary>
    public void Setup(Transform camera, IReadOnlyList<Sprite> layers, int panels)
    {
        TRANSFORM_CAMERA = camera;
        for (int l = 0; l < layers.Count; l++)
        {
            float parallax = layers.Count == 1 ? PARALLAX : PARALLAX_FAR + (PARALLAX_NEAR - PARALLAX_FAR) * l / (layers.Count - 1);
            var list = new List<Transform>();
            for (int i = 0; i < panels; i++)
            {
                var name = layers.Count == 1 ? $"Backdrop{i}" : $"Backdrop{l}_{i}";
                var panel = GameObject.AddChild(name);
                panel.AddComponent(new SpriteRenderer { Sprite = layers[l], Order = BackdropOrder + l });
                list.Add(panel.Transform);
            }
            _layers.Add(new Layer(layers[l].Width, parallax, list));
        }
        Follow();
    }

    // Made after the stage's actors, so this runs after the hero has placed the camera.
    protected override void Update() => Follow();

    void Follow()
    {
        if (TRANSFORM_CAMERA == null) return;
        var cam = TRANSFORM_CAMERA.Position;
        foreach (var layer in _layers)
        {
            if (layer.Width <= 0) continue;
            float scrolled = cam.X * layer.Parallax;
            // Panels sit side by side around the view; the offset wraps so they never run out.
            float offset = scrolled - MathF.Floor(scrolled / layer.Width) * layer.Width;
            float left = cam.X - offset - layer.Width * (layer.Panels.Count / 2);
            for (int i = 0; i < layer.Panels.Count; i++)
                layer.Panels[i].Position = new Vector3(MathF.Round(left + i * layer.Width), MathF.Round(cam.Y), 0);
        }
    }
}

public static class Backdrop
{
    public static void Build(StageFrame frame, StageMap map)
    {
        var name = map.GetString("backdrop");
        if (string.IsNullOrEmpty(name))
        {
            var theme = map.GetString("theme");
            if (string.IsNullOrEmpty(theme)) return;
            name = "backdrop_" + theme;
        }
        if (!frame.Content.TryGetSheet(name, out var sheet) || sheet.Count == 0)
        {
            frame.Game.Engine.Log.Write($"{map.File}: no backdrop sheet \"{name}\"; the sky stays plain");
            return;
        }
        var obj = frame.Scene.Create("Backdrop");
        var script = obj.AddComponent<BackdropScript>();
        var view = frame.Canvas.ViewSize;
        int panels = (int)MathF.Ceiling(view.X / sheet[0].Width) + 2;
        var layers = new List<Sprite>();
        for (int i = 0; i < sheet.Count; i++)
            if (sheet[i] is { } layer) layers.Add(layer);
        script.Setup(frame.Camera.Transform, layers, panels);
    }
}
