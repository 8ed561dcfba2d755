using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

/// <summary>
/// The camera picture behind an AR stage: a room or street photo that fills the view and sways slowly, as a phone
/// held in the hand does, with the tracking grid fixed on top of it. The stage itself scrolls over it.
/// </summary>
public sealed class ArBackdropScript : Behaviour
{
    // Two slow swings and a quicker tremor on each axis, in world units and ticks; never a whole loop of each other,
    // so the movement does not visibly repeat.
    public const float SWAY_X = 16, SWAY_Y = 9, TREMOR = 2.5f;
    public const int PERIOD_X = 430, PERIOD_Y = 317, PERIOD_TREMOR = 53;
    public const int PhotoOrder = -110, GridOrder = -105;
    /// <summary>The photo is drawn a little dim and cool, so the stage's ground, walls and hazards stand out in front.</summary>
    public static readonly Color32 PhotoTint = new(168, 170, 184);

    public Transform? TRANSFORM_CAMERA;
    Transform? _photo, _grid;
    int intTick;
    // The canvas takes the window's shape only once the stage runs (and again when the window changes): the pictures
    // grow to cover the view it gives then.
    Canvas? _canvas;
    Vector2 _covered;

    public void Setup(Transform camera, Sprite photo, Sprite? grid, Vector2 view, Canvas? canvas = null)
    {
        TRANSFORM_CAMERA = camera;
        _canvas = canvas;
        _photo = Layer("Photo", photo, PhotoOrder, 1, PhotoTint);
        if (grid != null) _grid = Layer("Grid", grid, GridOrder, 1, Color32.White);
        Cover(view);
        Follow();
    }

    void Cover(Vector2 view)
    {
        _covered = Vector2.Max(_covered, view);
        foreach (var layer in new[] { _photo, _grid })
        {
            if (layer?.GameObject.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) continue;
            float scale = CoverScale(new Vector2(sprite.Width, sprite.Height), _covered);
            layer.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    Transform Layer(string name, Sprite sprite, int order, float scale, Color32 tint)
    {
        var obj = GameObject.AddChild(name);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, Order = order, Color = tint });
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        return obj.Transform;
    }

    /// <summary>The smallest scale at which the picture still covers the view at the far ends of its sway.</summary>
    public static float CoverScale(Vector2 picture, Vector2 view)
    {
        float margin = 2 * (SWAY_X + TREMOR);
        float sx = view.X / MathF.Max(1, picture.X - margin), sy = view.Y / MathF.Max(1, picture.Y - 2 * (SWAY_Y + TREMOR));
        return MathF.Max(1, MathF.Max(sx, sy));
    }

    /// <summary>Where the picture's centre sits against the view's centre after <paramref name="tick"/> ticks.</summary>
    public static Vector2 Sway(int tick)
    {
        float a = MathF.Tau * (tick % PERIOD_X) / PERIOD_X, b = MathF.Tau * (tick % PERIOD_Y) / PERIOD_Y;
        float c = MathF.Tau * (tick % PERIOD_TREMOR) / PERIOD_TREMOR;
        return new Vector2(SWAY_X * MathF.Sin(a) + TREMOR * MathF.Sin(c), SWAY_Y * MathF.Sin(b + 1) + TREMOR * MathF.Cos(c));
    }

    // Made after the stage's actors, so this runs after the hero has placed the camera.
    protected override void Update()
    {
        intTick = intTick == int.MaxValue ? 0 : intTick + 1;
        Follow();
    }

    void Follow()
    {
        if (TRANSFORM_CAMERA == null || _photo == null) return;
        if (_canvas != null && _canvas.ViewSize is var view && (view.X > _covered.X || view.Y > _covered.Y)) Cover(view);
        var cam = TRANSFORM_CAMERA.Position;
        var sway = Sway(intTick);
        var at = new Vector3(MathF.Round(cam.X + sway.X), MathF.Round(cam.Y + sway.Y), 0);
        _photo.Position = at;
        if (_grid != null) _grid.Position = at;
    }
}

public static class ArBackdrop
{
    public const string Room = "ar_room", Street = "ar_street", Grid = "ar_grid";

    /// <summary>The room for worlds 1, 3 and 5, the street for worlds 2 and 4, unless the map names a picture.</summary>
    public static string PictureFor(int world, string? named) =>
        !string.IsNullOrEmpty(named) ? named : world % 2 == 0 ? Street : Room;

    public static void Build(StageFrame frame, string picture)
    {
        if (!frame.Content.TryGetSheet(picture, out var sheet) || sheet.Count == 0)
        {
            frame.Game.Engine.Log.Write($"{frame.Scene.Name}: no camera picture \"{picture}\"; the view stays plain");
            return;
        }
        Sprite? grid = frame.Content.TryGetSheet(Grid, out var g) && g.Count > 0 ? g[0] : null;
        var obj = frame.Scene.Create("ArBackdrop");
        obj.AddComponent<ArBackdropScript>().Setup(frame.Camera.Transform, sheet[0], grid, frame.Canvas.ViewSize, frame.Canvas);
    }
}
