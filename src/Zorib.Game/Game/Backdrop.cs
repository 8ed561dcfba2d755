using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>
/// The picture behind a stage: the world's backdrop, tiled sideways and scrolled at a fraction of the camera's speed
/// so the hills feel far away. Chosen by the map property "backdrop" (a sheet name) or "theme" ("w1" → "backdrop_w1").
/// </summary>
public sealed class BackdropScript : Behaviour
{
    public const float PARALLAX = 0.25f;
    public const int BackdropOrder = -100;

    public Transform? TRANSFORM_CAMERA;
    readonly List<Transform> _panels = new();
    float _width;

    public void Setup(Transform camera, Sprite sprite, int panels)
    {
        TRANSFORM_CAMERA = camera;
        _width = sprite.Width;
        for (int i = 0; i < panels; i++)
        {
            var panel = GameObject.AddChild($"Backdrop{i}");
            panel.AddComponent(new SpriteRenderer { Sprite = sprite, Order = BackdropOrder });
            _panels.Add(panel.Transform);
        }
        Follow();
    }

    // Made after the stage's actors, so this runs after the hero has placed the camera.
    protected override void Update() => Follow();

    void Follow()
    {
        if (TRANSFORM_CAMERA == null || _width <= 0) return;
        var cam = TRANSFORM_CAMERA.Position;
        float scrolled = cam.X * PARALLAX;
        // Panels sit side by side around the view; the offset wraps so they never run out.
        float offset = scrolled - MathF.Floor(scrolled / _width) * _width;
        float left = cam.X - offset - _width * (_panels.Count / 2);
        for (int i = 0; i < _panels.Count; i++)
            _panels[i].Position = new Vector3(MathF.Round(left + i * _width), MathF.Round(cam.Y), 0);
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
        script.Setup(frame.Camera.Transform, sheet[0], panels);
    }
}
