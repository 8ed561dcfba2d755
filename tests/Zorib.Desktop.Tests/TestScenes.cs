using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Tests;

/// <summary>Tiny scenes built in code, on a bare engine (960 x 864, canvas 160 x 144).</summary>
static class TestScenes
{
    public static Engine EngineWith(Action<Scene> build, string name = "Test")
    {
        var engine = new Engine();
        engine.Scenes.Register(name, build);
        engine.Scenes.LoadNow(name);
        return engine;
    }

    public static GameObject AddCanvas(Scene scene)
    {
        var obj = scene.Create("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.Scaler = obj.AddComponent<CanvasScaler>();
        return obj;
    }

    /// <summary>A button of 20 x 10 canvas units, its centre at <paramref name="at"/> from the canvas centre.</summary>
    public static Button AddButton(GameObject canvas, string name, Vector2 at)
    {
        var obj = canvas.AddChild(name);
        var image = obj.AddComponent<Image>();
        image.Size = new Vector2(20, 10);
        image.LocalPosition = at;
        return obj.AddComponent<Button>();
    }
}
