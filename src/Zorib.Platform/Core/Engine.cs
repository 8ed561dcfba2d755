using Zorib.Platform.Audio;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Scenes;
using Zorib.Platform.Storage;
using Zorib.Platform.UI;

namespace Zorib.Platform.Core;

/// <summary>What a host hands the engine when it starts it.</summary>
public sealed class EngineOptions
{
    public int ScreenWidth { get; init; } = 960;
    public int ScreenHeight { get; init; } = 864;
    public int Seed { get; init; } = 1;
    public IAudioOutput? AudioOutput { get; init; }
    public PreferenceStore? Preferences { get; init; }
    public GameLog? Log { get; init; }
}

/// <summary>
/// The engine under the game: one of each service and the fixed 60-ticks-a-second loop.
/// A host calls <see cref="Tick"/> once per tick; nothing here knows a rule of the game.
/// </summary>
public sealed class Engine
{
    public const int TicksPerSecond = 60;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new GameLog();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        App = new AppSettings();
        Random = new GameRandom(options.Seed);
        Prefs = options.Preferences ?? PreferenceStore.InMemory(Log);
        Physics = new PhysicsWorld();
        Input = new InputSystem();
        Audio = new AudioSystem(options.AudioOutput ?? new NullAudioOutput(), this);
        UI = new EventSystem(this);
        Scenes = new SceneManager(this);
        Waits = new WaitScheduler();
    }

    public GameLog Log { get; }
    public ScreenInfo Screen { get; }
    public AppSettings App { get; }
    public GameRandom Random { get; }
    public PreferenceStore Prefs { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public AudioSystem Audio { get; }
    public EventSystem UI { get; }
    public SceneManager Scenes { get; }
    public WaitScheduler Waits { get; }

    /// <summary>Saves asked for during a tick; the host makes them once the tick is over (<see cref="SaveQueue.Run"/>).</summary>
    public SaveQueue Saves { get; } = new();

    bool _ticking;

    /// <summary>
    /// Saves a store: at once outside a tick; during one, once the tick is over, so a tick never waits on the disk.
    /// </summary>
    public void Save(ISaveable store)
    {
        if (_ticking) Saves.Request(store);
        else store.Save();
    }

    /// <summary>Ticks run so far; the tick being run while inside <see cref="Tick"/>.</summary>
    public long TickCount { get; private set; }

    /// <summary>
    /// Runs first in a tick, before the tick's input is read: scripted input queued here is read by this same tick, as a
    /// player's would be.
    /// </summary>
    public event Action<Engine>? BeforeTick;

    /// <summary>Runs when a tick has ended; for watchers that only read the game (the best-run ghost).</summary>
    public event Action<Engine>? AfterTick;

    readonly List<Behaviour> _tickList = new(256);

    /// <summary>One tick: input, first ticks, UI events, the fixed step, the tick, waits, then deferred work.</summary>
    public void Tick()
    {
        // A host that did not make the last tick's saves: they are made now, before this tick's game runs.
        if (Saves.Count > 0) Saves.Run();
        _ticking = true;
        try { RunTick(); }
        finally { _ticking = false; }
    }

    void RunTick()
    {
        BeforeTick?.Invoke(this);
        Input.BeginTick();

        // Only behaviours are listed: tiles and other objects without one cost nothing here.
        // Cleared first as well: a tick that threw must not leave its list behind to run twice.
        _tickList.Clear();
        Scenes.CollectBehaviours(_tickList);
        var list = _tickList;
        // First ticks come before UI events, so a click in a scene's first tick meets a manager that has started.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started && b.IsRunnable) b.RunStart();
        }
        UI.Process();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsRunnable) b.RunFixedUpdate();
        }
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsRunnable) b.RunUpdate();
        }
        _tickList.Clear();

        Waits.Advance(TickCount);
        Scenes.EndOfTick();
        TickCount++;
        AfterTick?.Invoke(this);
    }

    /// <summary>Has <paramref name="count"/> copies of the template built and waiting, so play takes them instead of building.</summary>
    public void FillPool(ObjectTemplate template, Scene scene, int count) => template.Pool.Fill(scene, count);

    /// <summary>
    /// Copies a template into a scene at a position; the copy is live at once and ticks from the next tick. A destroyed
    /// copy of the same template is used again when there is one, put back to the template's values first.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Scene scene, System.Numerics.Vector3 position)
    {
        var obj = template.Pool.Take(scene);
        obj.Transform.Position = position;
        scene.Add(obj);
        return obj;
    }
}

public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) { Width = width; Height = height; }
    /// <summary>The logical screen in pixels, fixed at launch.</summary>
    public int Width { get; }
    public int Height { get; }
}

public sealed class AppSettings
{
    public int TargetFrameRate { get; set; } = 60;
    public int VSyncCount { get; set; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
