using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Game.Content;

/// <summary>The objects a build made, in the order of <see cref="StageMap.Objects"/>.</summary>
public sealed class BuiltStage
{
    readonly StageMap _map;

    internal BuiltStage(StageMap map, GameObject camera, GameObject[] objects)
    {
        _map = map;
        Camera = camera;
        Objects = objects;
    }

    public GameObject Camera { get; }
    public IReadOnlyList<GameObject> Objects { get; }

    /// <summary>The object built from the map object with this id, or null.</summary>
    public GameObject? ById(int id)
    {
        for (int i = 0; i < _map.Objects.Count; i++)
            if (_map.Objects[i].Id == id) return Objects[i];
        return null;
    }
}

/// <summary>Builds a scene from a checked stage: tiles, objects with their behaviours and settings, the camera. Cannot fail.</summary>
public static class StageBuilder
{
    public const string CameraName = "Main Camera";
    /// <summary>The view at the default window (ten by nine tiles of 32), used while no canvas says otherwise.</summary>
    public static readonly Vector2 DefaultView = new(320, 288);

    public static BuiltStage Build(StageMap map, Scene scene, ZoribGame game, byte tileAlpha = 255) => Build(map, scene, tileAlpha);

    /// <param name="tileAlpha">how opaque the tiles are drawn (an AR stage shows its camera picture through them)</param>
    public static BuiltStage Build(StageMap map, Scene scene, byte tileAlpha = 255)
    {
        foreach (var warning in map.Warnings) scene.Engine.Log.Write(warning);
        var camera = PlaceCamera(map, scene);
        foreach (var image in map.Images) scene.Add(MakeImage(image));
        foreach (var tile in map.Tiles) scene.Add(MakeTile(tile, tileAlpha));

        // Every object is made and set up before any joins the scene, so references are in place before creation hooks run.
        var objects = new GameObject[map.Objects.Count];
        var behaviours = new Behaviour?[objects.Length];
        for (int i = 0; i < objects.Length; i++)
            objects[i] = MakeObject(map.Objects[i], out behaviours[i]);
        for (int i = 0; i < objects.Length; i++)
            foreach (var s in map.Objects[i].Settings)
                s.Setter(behaviours[i]!, s.IsReference ? Referenced(objects[s.Target], s.TargetBehaviour) : s.Value);
        foreach (var obj in objects) scene.Add(obj);
        return new BuiltStage(map, camera, objects);
    }

    static GameObject MakeImage(StageImage image)
    {
        var obj = new GameObject("Image", "");
        obj.Transform.LocalPosition = new Vector3(image.Position, 0);
        obj.AddComponent(new SpriteRenderer
        {
            Sprite = image.Sprite, Order = image.Order, Color = image.Color, Enabled = image.Visible, Layer = image.Layer,
        });
        return obj;
    }

    static GameObject MakeTile(in StageTile tile, byte alpha)
    {
        var obj = new GameObject(tile.HasCollider ? tile.Tag : "Decoration", tile.Tag);
        obj.Transform.LocalPosition = new Vector3(tile.Position, 0);
        if (tile.Scale != Vector2.One) obj.Transform.LocalScale = new Vector3(tile.Scale, 1);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = tile.Sprite;
        renderer.Order = tile.Order;
        renderer.Color = alpha == 255 ? tile.Color : tile.Color.WithAlpha((byte)(tile.Color.A * alpha / 255));
        renderer.Enabled = tile.Visible;
        renderer.Flip = tile.Flip;
        renderer.Animation = tile.Animation;
        renderer.Layer = tile.Layer;
        if (tile.HasCollider)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = tile.ColliderSize;
            box.Offset = tile.ColliderOffset;
        }
        return obj;
    }

    static GameObject MakeObject(StageObject o, out Behaviour? behaviour)
    {
        var obj = new GameObject(o.Name, o.Tag);
        obj.Transform.LocalPosition = new Vector3(o.Position, 0);
        obj.AddComponent<BoxCollider>().Size = o.Size;
        if (o.Sprite != null)
        {
            // The picture is a child, so stretching it leaves the object's own scale to its behaviour.
            var picture = new GameObject("Sprite", "");
            picture.Transform.SetParent(obj.Transform);
            picture.Transform.LocalScale = new Vector3(o.SpriteScale, 1);
            if (o.SpriteOffset != Vector2.Zero) picture.Transform.LocalPosition = new Vector3(o.SpriteOffset, 0);
            var renderer = picture.AddComponent<SpriteRenderer>();
            renderer.Sprite = o.Sprite;
            renderer.Order = o.Order;
            renderer.Color = o.SpriteColor;
            renderer.Flip = o.SpriteFlip;
            renderer.Animation = o.SpriteAnimation;
            renderer.Enabled = o.SpriteVisible;
        }
        behaviour = o.Behaviour != null ? obj.AddComponent(o.Behaviour.Create()) : null;
        if (!o.Active) obj.SetActive(false);
        return obj;
    }

    static object Referenced(GameObject target, Type? behaviourType)
    {
        if (behaviourType == null) return target;
        foreach (var c in target.Components)
            if (behaviourType.IsInstanceOfType(c)) return c;
        // The loader checked that the object is made with this behaviour.
        throw new InvalidOperationException($"{target.Name} has no {behaviourType.Name}");
    }

    /// <summary>The scene's camera (one already there is reused, so a scene frame and a stage never make two), placed at the stage's start.</summary>
    static GameObject PlaceCamera(StageMap map, Scene scene)
    {
        var camera = scene.FindIncludingInactive(CameraName) is { } existing && existing.GetComponent<Camera>() != null
            ? existing
            : MakeCamera(scene);
        var view = ViewSize(scene);
        float x = map.TryGetNumber("SCENE_START_X", out var startX) ? startX : view.X / 2;
        // The start is a plain editor y, measured downward.
        float y = map.TryGetNumber("SCENE_START_Y", out var startY) ? -startY : -view.Y / 2;
        camera.Transform.Position = new Vector3(x, y, camera.Transform.Position.Z);
        return camera;
    }

    static GameObject MakeCamera(Scene scene)
    {
        var camera = new GameObject(CameraName, "MainCamera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        return scene.Add(camera);
    }

    static Vector2 ViewSize(Scene scene)
    {
        var canvas = FindCanvas(scene) ?? FindCanvas(scene.Engine.Scenes.Persistent);
        foreach (var loaded in scene.Engine.Scenes.Loaded)
            canvas ??= FindCanvas(loaded);
        return canvas?.ViewSize ?? DefaultView;
    }

    static Canvas? FindCanvas(Scene scene)
    {
        foreach (var obj in scene.Objects)
            if (obj.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
