using System.Reflection;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Scripting;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;

namespace Zorib.StageReport;

/// <summary>How one run of a stage ended.</summary>
public readonly record struct RunEnd(bool Cleared, long GateTick, long Ticks, string Where);

/// <summary>
/// One headless run of a stage by an input script, in this process, through the game's own session (as the replay
/// tests play it): a first run's preferences, game seed 1, the script from tick 0. It ends when the next scene loads
/// (cleared), the game-over screen loads, or the script has been done for ten seconds.
/// </summary>
public sealed class StageRun : IDisposable
{
    // Time after the script's last press for the hero to walk into the gate, and the game to show the next scene.
    const int Grace = 600;

    readonly GameSession _session;
    readonly InputScript _script;
    readonly ScriptedInput _input;

    public StageRun(string stage, InputScript script)
    {
        Stage = stage;
        int index = StageCatalogue.IndexOf(stage, out _);
        if (index == 0) throw new ArgumentException($"{stage} is not a stage");
        Next = index == StageCatalogue.StageCount ? SceneNames.Finale : StageCatalogue.SceneName(index + 1, ar: false);
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        var options = new RunOptions { Scene = stage, Headless = true, Seed = 1 };
        var (session, code) = GameSession.Open(options, output, new NullAudioOutput(), logToStderr: false);
        _session = session ?? throw new InvalidOperationException($"{stage} did not start (exit {code}): {output.Stderr}");
        _script = script;
        _input = new ScriptedInput(_session.Engine, script);
    }

    public string Stage { get; }
    public string Next { get; }
    public GameSession Session => _session;
    /// <summary>The stage's scene while it is loaded.</summary>
    public Scene? StageScene
    {
        get
        {
            foreach (var scene in _session.Engine.Scenes.Loaded)
                if (scene.Name == Stage && !scene.IsUnloaded) return scene;
            return null;
        }
    }

    /// <summary>Plays to the end; <paramref name="watch"/> runs after every tick (null for a plain pass or fail).</summary>
    public RunEnd Play(Action<StageRun>? watch = null)
    {
        long limit = LastTick(_script) + Grace;
        long gate = -1;
        int seen = 0;
        var engine = _session.Engine;
        while (engine.TickCount < limit)
        {
            _session.Tick();
            // The first stop of a run that clears is its gate; a stop for a game over never clears.
            if (gate < 0 && Manager is { STOP: true }) gate = engine.TickCount;
            watch?.Invoke(this);
            var loaded = _session.ScenesLoaded;
            for (; seen < loaded.Count; seen++)
            {
                if (loaded[seen] == Next) return new RunEnd(true, gate, engine.TickCount, "cleared");
                if (loaded[seen] == SceneNames.Over) return new RunEnd(false, -1, engine.TickCount, $"game over at tick {engine.TickCount}");
            }
        }
        return new RunEnd(false, -1, engine.TickCount, $"still in {engine.Scenes.Active?.Name} at tick {engine.TickCount}");
    }

    MainGameScript? _manager;

    /// <summary>The game's manager, wherever it is kept.</summary>
    public MainGameScript? Manager
    {
        get
        {
            if (_manager != null) return _manager;
            foreach (var scene in _session.Engine.Scenes.Loaded)
                if (scene.FindBehaviour<MainGameScript>() is { } m) return _manager = m;
            return null;
        }
    }

    public static long LastTick(InputScript script) =>
        script.Spans.Where(s => s.Last != long.MaxValue).Select(s => s.Last).DefaultIfEmpty(0).Max();

    /// <summary>Whether the stage clears with this script.</summary>
    public static bool Clears(string stage, InputScript script)
    {
        using var run = new StageRun(stage, script);
        return run.Play().Cleared;
    }

    // Where a controller keeps a field by name: on itself, or on a state struct it holds (a body, a boss's steps).
    static readonly Dictionary<(Type, string), (FieldInfo? Holder, FieldInfo Field)> Fields = new();

    /// <summary>The STATUS_HP every hero, enemy and boss controller holds, itself or in its body.</summary>
    public static float Hp(object controller) => (float)Field(controller, "STATUS_HP");

    /// <summary>Whether a boss is in its attack step (every boss keeps a boolIsAttacking, itself or in its steps' state).</summary>
    public static bool Attacking(object boss) => (bool)Field(boss, "boolIsAttacking");

    static object Field(object controller, string name)
    {
        (FieldInfo? Holder, FieldInfo Field) path;
        var key = (controller.GetType(), name);
        lock (Fields)
        {
            if (!Fields.TryGetValue(key, out path))
                Fields[key] = path = FieldPath(key.Item1, name);
        }
        object owner = path.Holder == null ? controller : path.Holder.GetValue(controller)!;
        return path.Field.GetValue(owner)!;
    }

    static (FieldInfo?, FieldInfo) FieldPath(Type type, string name)
    {
        if (type.GetField(name) is { } own) return (null, own);
        foreach (var holder in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (holder.FieldType.IsValueType && holder.FieldType.GetField(name) is { } inner) return (holder, inner);
        throw new InvalidOperationException($"{type.Name} has no {name}");
    }

    public void Dispose()
    {
        _input.Dispose();
        _session.Dispose();
    }
}
