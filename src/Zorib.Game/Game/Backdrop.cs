using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

/// <summary>
/// The picture behind a stage: the world's backdrop, tiled sideways and scrolled at a fraction of the camera's speed
/// so the hills feel far away; a sheet of several cells is drawn as layers, farthest first, each nearer one faster.
/// Chosen by the map property "backdrop" (a sheet name) or "theme" ("w1" → "backdrop_w1"). A view taller than the
/// picture sees its top row carried on up and its bottom row on down, not the plain clear colour.
/// </summary>
public sealed class BackdropScript : Behaviour
{
    public const float PARALLAX = 0.25f;
    /// <summary>With several layers, the farthest moves at this fraction of the camera and the nearest at the last.</summary>
    public const float PARALLAX_FAR = 0.1f, PARALLAX_NEAR = 0.9f;
    public const int BackdropOrder = -100;

    public Transform? TRANSFORM_CAMERA;
    readonly List<Layer> _layers = new();
    float _viewWidth, _viewHeight;
    // The canvas whose view the panels must cover: it takes the window's shape only once the stage runs, and again
    // whenever the window changes, so the view given at set-up may be too small.
    Canvas? _canvas;

    sealed record Layer(Sprite Picture, float Parallax, List<Transform> Panels);

    /// <summary>One sprite per layer, farthest first; a single layer scrolls at <see cref="PARALLAX"/>.</summary>
    public void Setup(Transform camera, IReadOnlyList<Sprite> layers, float viewWidth, float viewHeight = 0, Canvas? canvas = null)
    {
        TRANSFORM_CAMERA = camera;
        _canvas = canvas;
        for (int l = 0; l < layers.Count; l++)
        {
            float parallax = layers.Count == 1 ? PARALLAX : PARALLAX_FAR + (PARALLAX_NEAR - PARALLAX_FAR) * l / (layers.Count - 1);
            _layers.Add(new Layer(layers[l], parallax, new List<Transform>()));
        }
        Cover(viewWidth, viewHeight);
        Follow();
    }

    /// <summary>Enough panels, with edge strips tall enough, for a view of this size; they are only ever added.</summary>
    void Cover(float viewWidth, float viewHeight)
    {
        bool taller = viewHeight > _viewHeight;
        _viewWidth = MathF.Max(_viewWidth, viewWidth);
        _viewHeight = MathF.Max(_viewHeight, viewHeight);
        for (int l = 0; l < _layers.Count; l++)
        {
            var (picture, list) = (_layers[l].Picture, _layers[l].Panels);
            if (taller && _viewHeight > picture.Height)
                foreach (var panel in list)
                {
                    // Strips made for a shorter view reach as far as this one; a panel made with none gets its own.
                    if (panel.Children.Count == 0) Edges(panel.GameObject, picture, BackdropOrder + l, _viewHeight);
                    else foreach (var strip in panel.Children) strip.LocalScale = new Vector3(1, _viewHeight, 1);
                }
            for (int i = list.Count; i < PanelsFor(_viewWidth, picture.Width); i++)
            {
                var name = _layers.Count == 1 ? $"Backdrop{i}" : $"Backdrop{l}_{i}";
                var panel = GameObject.AddChild(name);
                panel.AddComponent(new SpriteRenderer { Sprite = picture, Order = BackdropOrder + l });
                // The panel sits on the camera's y, so neither edge strip need reach further than the whole view.
                if (_viewHeight > picture.Height) Edges(panel, picture, BackdropOrder + l, _viewHeight);
                list.Add(panel.Transform);
            }
        }
    }

    /// <summary>The picture's top row stretched upward from its top edge and its bottom row downward from its bottom edge.</summary>
    static void Edges(GameObject panel, Sprite picture, int order, float reach)
    {
        var top = new Sprite(picture.Texture, picture.X, picture.Y, picture.Width, 1, new Vector2(picture.Pivot.X, 0), picture.Name + ":top");
        var bottom = new Sprite(picture.Texture, picture.X, picture.Y + picture.Height - 1, picture.Width, 1, new Vector2(picture.Pivot.X, 1),
            picture.Name + ":bottom");
        Strip(panel, "Above", top, order, (1 - picture.Pivot.Y) * picture.Height, reach);
        Strip(panel, "Below", bottom, order, -picture.Pivot.Y * picture.Height, reach);
    }

    static void Strip(GameObject panel, string name, Sprite row, int order, float y, float reach)
    {
        var strip = panel.AddChild(name);
        strip.AddComponent(new SpriteRenderer { Sprite = row, Order = order });
        strip.Transform.LocalPosition = new Vector3(0, y, 0);
        strip.Transform.LocalScale = new Vector3(1, reach, 1);
    }

    // Made after the stage's actors, so this runs after the hero has placed the camera.
    protected override void Update() => Follow();

    void Follow()
    {
        if (TRANSFORM_CAMERA == null) return;
        if (_canvas != null)
        {
            var view = _canvas.ViewSize;
            if (view.X > _viewWidth || view.Y > _viewHeight) Cover(view.X, view.Y);
        }
        var cam = TRANSFORM_CAMERA.Position;
        foreach (var layer in _layers)
        {
            float width = layer.Picture.Width;
            if (width <= 0) continue;
            float first = FirstPanelCentre(cam.X, layer.Parallax, width, _viewWidth);
            for (int i = 0; i < layer.Panels.Count; i++)
                layer.Panels[i].Position = new Vector3(MathF.Round(first + i * width), MathF.Round(cam.Y), 0);
        }
    }

    /// <summary>Enough panels of one width for the view, with one to spare on each side for the scroll and the rounding.</summary>
    public static int PanelsFor(float viewWidth, float width) => (int)MathF.Ceiling(viewWidth / width) + 2;

    /// <summary>
    /// The centre of a layer's first panel. The pattern moves at the layer's parallax: panel centres lie at camX − offset +
    /// k × width, and the first is the one whose left edge is the last at or beyond the view's left edge, a unit to
    /// spare, so the panels after it reach past the right edge of any view.
    /// </summary>
    public static float FirstPanelCentre(float camX, float parallax, float width, float viewWidth)
    {
        float scrolled = camX * parallax;
        float offset = scrolled - MathF.Floor(scrolled / width) * width;
        float k = MathF.Floor((offset + width / 2 - viewWidth / 2 - 1) / width);
        return camX - offset + k * width;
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
        var layers = new List<Sprite>();
        for (int i = 0; i < sheet.Count; i++)
            if (sheet[i] is { } layer) layers.Add(layer);
        script.Setup(frame.Camera.Transform, layers, frame.Canvas.ViewSize.X, frame.Canvas.ViewSize.Y, frame.Canvas);
    }
}
