using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

/// <summary>
/// Watches each stage from outside the tick: counts the ticks of play, keeps the hero's path, and at the gate hands
/// the time (and the path) to the records and shows it; plays the best run back as a translucent ghost behind the
/// hero. It only reads the game: the ghost is a picture with no behaviour, so a run traces the same with it or without.
/// </summary>
public sealed class StageRuns
{
    public const string GhostName = "GHOST";
    public const string TimeTextName = "TEXT_CLEAR_TIME", BestTextName = "TEXT_CLEAR_BEST";
    static readonly Color32 GhostTint = new(170, 205, 255, 110);

    readonly ZoribGame _game;
    // The run's path; kept across stages so a steady tick adds to a list that is already large enough.
    readonly GhostPath _path = new(8192);
    Dictionary<Sprite, byte>? _frames;
    Sprite?[] _sheet = Array.Empty<Sprite?>();

    Scene? _scene;
    MainGameScript? _manager;
    SpriteRenderer? _hero;
    int _ticks;
    bool _assisted;

    GhostPath? _ghost;
    SpriteRenderer? _ghostRenderer;
    int _ghostAt;

    public StageRuns(ZoribGame game)
    {
        _game = game;
        game.Engine.Scenes.SceneLoaded += (scene, _) => OnSceneLoaded(scene);
        game.Engine.AfterTick += _ => AfterTick();
    }

    void OnSceneLoaded(Scene scene)
    {
        _scene = null;
        if (!StageCatalogue.IsStage(scene.Name)) return;
        var manager = scene.FindBehaviour<MainGameScript>();
        var hero = scene.FindBehaviour<IHeroController>() as Behaviour;
        if (manager == null || hero?.GameObject.GetComponent<SpriteRenderer>() is not { } renderer) return;

        LoadSheet();
        _scene = scene;
        _manager = manager;
        _hero = renderer;
        _ticks = 0;
        _assisted = false;
        _path.Clear();
        manager.StageCleared += OnCleared;

        _ghost = null;
        _ghostRenderer = null;
        _ghostAt = 0;
        if (_game.Assists.ShowGhost && _game.Records.Get(scene.Name)?.Ghost is { } text && GhostPath.Decode(text) is { Count: > 0 } ghost)
        {
            _ghost = ghost;
            var obj = new GameObject(GhostName);
            _ghostRenderer = obj.AddComponent(new SpriteRenderer { Order = renderer.Order - 1, Color = GhostTint, Moves = true, Enabled = false });
            scene.Add(obj);
        }
    }

    void LoadSheet()
    {
        if (_frames != null) return;
        _frames = new Dictionary<Sprite, byte>(ReferenceEqualityComparer.Instance);
        if (!_game.Content.TryGetSheet("hero", out var sheet)) return;
        _sheet = sheet.ToArray();
        for (int i = 0; i < _sheet.Length && i < NoFrame; i++)
            if (_sheet[i] is { } s) _frames.TryAdd(s, (byte)i);
    }

    // A picture the sheet does not hold: the ghost shows nothing in that tick.
    const byte NoFrame = 127;

    void AfterTick()
    {
        if (_scene == null || _scene.IsUnloaded || _manager == null || _hero == null) return;
        // Only ticks of play: a pause or the stage's end stops the clock and the ghost.
        if (_manager.STOP || _manager.PAUSE) return;
        _ticks++;
        if (_game.Assists.Any) _assisted = true;

        var t = _hero.Transform;
        var p = t.Position;
        byte frame = _hero.Sprite != null && _frames!.TryGetValue(_hero.Sprite, out var f) ? f : NoFrame;
        _path.Add(new GhostPose((int)MathF.Round(p.X), (int)MathF.Round(p.Y), t.LossyScale.X < 0, frame));

        if (_ghost == null || _ghostRenderer == null) return;
        if (_ghostAt >= _ghost.Count)
        {
            _ghostRenderer.Enabled = false;
            return;
        }
        var pose = _ghost[_ghostAt++];
        _ghostRenderer.Sprite = pose.Frame < _sheet.Length ? _sheet[pose.Frame] : null;
        _ghostRenderer.Enabled = _ghostRenderer.Sprite != null;
        float scale = MathF.Abs(t.LossyScale.X);
        _ghostRenderer.Transform.Position = new Vector3(pose.X, pose.Y, p.Z);
        _ghostRenderer.Transform.LocalScale = new Vector3(pose.FacingLeft ? -scale : scale, MathF.Abs(t.LossyScale.Y), 1);
    }

    void OnCleared(MainGameScript manager)
    {
        if (manager != _manager || _scene == null) return;
        // Judged against the file as another copy of the game left it (a read, which waits on nothing), for the picture;
        // written once the tick is over, merged under the lock with what is on disk then.
        _game.Records.Refresh();
        var result = _game.Records.Decide(_scene.Name, _ticks, _assisted, _assisted ? null : _path.Encode(), out bool changed);
        if (changed) _game.Engine.Save(_game.Records);
        ShowClear(manager, result);
    }

    /// <summary>The time of the clear over the stage, and under it "NEW BEST", the best to beat, or why it does not count.</summary>
    void ShowClear(MainGameScript manager, ClearResult result)
    {
        var canvas = manager.CANVAS_RECT?.GameObject;
        if (canvas == null) return;
        var font = _game.Content.Font;
        // A dark strip under the two lines, so they read over any sky.
        canvas.AddChild("UI_CLEAR_STRIP").AddComponent(new Image
        {
            Sprite = _game.Content.WhiteSprite, Color = new Color32(16, 14, 36, 170), RaycastTarget = false,
            Anchor = new Vector2(0.5f, 0.5f), LocalPosition = new Vector2(0, 20), Size = new Vector2(104, 22),
        });
        canvas.AddChild(TimeTextName).AddComponent(new Text
        {
            Value = "TIME " + StageRecords.TimeText(result.Ticks), Font = font, FontSize = 8, Align = TextAlign.Center, Color = Color32.White,
            Anchor = new Vector2(0.5f, 0.5f), LocalPosition = new Vector2(0, 24), Size = new Vector2(150, 8),
        });
        var (line, colour) = result switch
        {
            { Assisted: true } => ("WITH ASSISTS: NOT A BEST TIME", new Color32(120, 232, 168)),
            { NewBest: true } => ("NEW BEST", new Color32(255, 214, 92)),
            { BestBefore: { } best } => ("BEST " + StageRecords.TimeText(best), new Color32(196, 212, 255)),
            _ => ("", Color32.White),
        };
        canvas.AddChild(BestTextName).AddComponent(new Text
        {
            Value = line, Font = font, FontSize = 4, Align = TextAlign.Center, Color = colour,
            Anchor = new Vector2(0.5f, 0.5f), LocalPosition = new Vector2(0, 15), Size = new Vector2(150, 4),
        });
    }
}
