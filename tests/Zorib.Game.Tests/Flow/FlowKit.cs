using System.Numerics;
using Zorib.Game.Ads;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;
using Zorib.Platform.Storage;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

/// <summary>
/// A game over a content folder of its own: the shipped sprites, no stage files (so every stage is the placeholder),
/// and whatever stage files a test writes into it.
/// </summary>
sealed class FlowRoot : IDisposable
{
    public FlowRoot()
    {
        Directory.CreateDirectory(Path.Combine(Root, "sprites"));
        var shipped = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("the content folder is not above the tests");
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "sprites")))
            File.Copy(file, Path.Combine(Root, "sprites", Path.GetFileName(file)));
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zorib-flow", Guid.NewGuid().ToString("N"));

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Every voice's plays, so a test can tell a restart from a sound that kept going.</summary>
sealed class RecordingAudio : IAudioOutput
{
    int _next;
    public readonly List<(int Voice, AudioClip Clip)> Plays = new();
    public int CreateVoice() => ++_next;
    public void Play(int voice, AudioClip clip, bool loop, float volume) => Plays.Add((voice, clip));
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void ReleaseVoice(int voice) { }
    public void Update() { }
    public int PlaysOf(AudioClip clip) => Plays.Count(p => p.Clip == clip);
}

/// <summary>An ad manager whose answers a test sets, noting what it was asked.</summary>
sealed class FakeAdManager : Behaviour, IAdManager
{
    public bool InterstitialLoaded;
    public bool Reward;
    public readonly List<string> Calls = new();
    public void RequestBanner() => Calls.Add("RequestBanner");
    public void RequestInterstitial() => Calls.Add("RequestInterstitial");
    public void RequestRewardedAd() => Calls.Add("RequestRewardedAd");
    public bool HasReward() => Reward;
    public bool IsInterstitialLoaded() => InterstitialLoaded;
    public void ShowInterstitial() { Calls.Add("ShowInterstitial"); InterstitialLoaded = false; }
    public void HideBanner(bool boolIsHide) => Calls.Add("HideBanner " + boolIsHide);
}

sealed class Flow : IDisposable
{
    public const string TestScene = "FlowTest";
    readonly FlowRoot _root;

    public Flow(int width = 960, int height = 864, PreferenceStore? prefs = null, FlowRoot? root = null, SettingsFile? settings = null)
    {
        _root = root ?? new FlowRoot();
        Log = new GameLog();
        Audio = new RecordingAudio();
        Game = ZoribGame.Create(new EngineOptions
        {
            ScreenWidth = width, ScreenHeight = height, AudioOutput = Audio, Log = Log,
            Preferences = prefs ?? PreferenceStore.InMemory(new GameLog()),
        }, ContentCatalogue.Load(_root.Root), settings: settings);
    }

    public ZoribGame Game { get; }
    public Engine Engine => Game.Engine;
    public PreferenceStore Prefs => Engine.Prefs;
    public GameLog Log { get; }
    public RecordingAudio Audio { get; }

    public string Active => Engine.Scenes.Active?.Name ?? "";
    public IEnumerable<string> Loaded => Engine.Scenes.Loaded.Select(s => s.Name);
    public MainGameScript Manager => Engine.Scenes.Active!.FindBehaviour<MainGameScript>()!;

    /// <summary>Registers a scene of only the frame, set up by <paramref name="setUp"/>, and starts on it.</summary>
    public StageFrame StartFrame(Action<StageFrame>? setUp = null)
    {
        StageFrame? built = null;
        Engine.Scenes.Register(TestScene, scene =>
        {
            built = StageFrame.Build(Game, scene);
            setUp?.Invoke(built);
        });
        Assert.True(Game.Start(TestScene));
        return built!;
    }

    public void Start(string scene) => Assert.True(Game.Start(scene), scene);

    public void Tick(int n = 1)
    {
        // As the host does: the saves a tick asked for are made once it is over.
        for (int i = 0; i < n; i++)
        {
            Engine.Tick();
            Engine.Saves.Run();
        }
    }

    public GameObject Object(string name) => Engine.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name} in {Active}");

    /// <summary>A mouse press and release at the centre of the named UI object, applied in the next tick.</summary>
    public void Click(string name)
    {
        var centre = Engine.UI.ScreenCenterOf(Object(name)) ?? throw new Xunit.Sdk.XunitException($"{name} is not on a canvas");
        Engine.Input.Queue(InputEvent.MouseButton(true, centre));
        Engine.Input.Queue(InputEvent.MouseButton(false, centre));
    }

    public void Press(Key key)
    {
        Engine.Input.Queue(InputEvent.KeyChange(key, true));
        Engine.Input.Queue(InputEvent.KeyChange(key, false));
    }

    public FakeAdManager AddAdManager()
    {
        var obj = new GameObject("AdManager");
        Engine.Scenes.Persistent.Add(obj);
        return obj.AddComponent<FakeAdManager>();
    }

    /// <summary>The store's keys and values in the order they were first written.</summary>
    public List<KeyValuePair<string, int>> Store => Prefs.All.ToList();

    public void Dispose() => _root.Dispose();

    public static Vector2 Screen(int w, int h) => new(w, h);
}
