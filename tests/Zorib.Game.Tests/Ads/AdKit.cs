/*
 * Lets ad tests run the whole game with ad answers decided in advance. A test queues fills on
 * ScriptedNetwork, starts a scene through AdGame, sends clicks and keys, and ticks the engine by
 * hand. Input and fill delays move on only with those ticks, so a test must tick before it checks
 * a result.
 */
using Zorib.Game.Ads;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Tests.Flow;
using Zorib.Platform.Ads;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Storage;

namespace Zorib.Game.Tests.Ads;

/// <summary>Answers each kind of load from its own list; an empty list fills at once.</summary>
sealed class ScriptedNetwork : IAdServer
{
    public readonly Dictionary<AdFormat, Queue<AdFill>> Answers = new()
    {
        [AdFormat.Banner] = new(), [AdFormat.Interstitial] = new(), [AdFormat.Rewarded] = new(),
    };
    /// <summary>
    /// Requests are recorded in the order asked, across all formats, whether or not they are
    /// filled.
    /// </summary>
    public readonly List<(AdFormat Format, string Unit, IReadOnlyList<string> Keywords)> Requests = new();
    /// <summary>Every load of a kind whose list is empty.</summary>
    public AdFill Otherwise = new(true, 0);

    public AdFill Answer(AdFormat format, string unitId, AdRequest request)
    {
        Requests.Add((format, unitId, request.Keywords));
        // Queued fills are used up in order, one per load. With one rewarded fill queued, the
        // first rewarded load gets it and the second gets Otherwise.
        return Answers[format].Count > 0 ? Answers[format].Dequeue() : Otherwise;
    }

    public ScriptedNetwork Then(AdFormat format, AdFill fill)
    {
        Answers[format].Enqueue(fill);
        // Returning the same network lets calls be chained, one for each successive load.
        return this;
    }
}

/// <summary>The whole game over the shipped sprites, with the ad network answered by a script.</summary>
sealed class AdGame : IDisposable
{
    readonly FlowRoot _root = new();

    public AdGame(ScriptedNetwork? network = null, IAdServer? server = null, PreferenceStore? prefs = null)
    {
        Network = network ?? new ScriptedNetwork();
        Log = new GameLog();
        // A given server takes the place of Network, whose Requests then stay empty. The default
        // store has a log of its own, so its lines do not mix with those in Log.
        Game = ZoribGame.Create(new EngineOptions { Log = Log, Preferences = prefs ?? PreferenceStore.InMemory(new GameLog()) },
            ContentCatalogue.Load(_root.Root), server ?? Network, new AdUnits { Banner = "b-1", Interstitial = "i-1", Rewarded = "r-1" });
    }

    public ScriptedNetwork Network { get; }
    public ZoribGame Game { get; }
    public Engine Engine => Game.Engine;
    public GameLog Log { get; }
    public AdNetwork Ads => Game.Ads!;
    public string Active => Engine.Scenes.Active?.Name ?? "";
    /// <summary>
    /// Found in the active scene at each call, so it changes with the scene, while AdManager is
    /// searched for across scenes.
    /// </summary>
    public MainGameScript Manager => Engine.Scenes.Active!.FindBehaviour<MainGameScript>()!;
    public AdmobScript AdManager => Engine.Scenes.FindBehaviour<AdmobScript>()!;
    public int Coins => Engine.Prefs.GetInt(PrefKeys.Coins, 0);

    /// <summary>The ad lines of the log, in order.</summary>
    public List<string> AdLines => Log.Recent.Where(l => l.Contains("Ad") || l.Contains("Interstitial") || l == "Destroy").ToList();

    /// <summary>
    /// The scene name is passed as the assertion message, so a failed start says which scene it
    /// was.
    /// </summary>
    public void Start(string scene) => Assert.True(Game.Start(scene), scene);

    public void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick();
    }

    /// <summary>Ticks until the named scene is the active one, at most <paramref name="limit"/> ticks.</summary>
    public void TickUntil(string scene, int limit = 200)
    {
        for (int i = 0; i < limit && Active != scene; i++) Engine.Tick();
        Assert.Equal(scene, Active);
    }

    public bool OnScreen(string name) => Engine.Scenes.Find(name) != null;

    public GameObject Object(string name) => Engine.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name} in {Active}");

    public void Click(string name)
    {
        // The position is taken now and the press handled in a later tick, so the object must
        // already be on screen. Whatever covers that point by then receives the click.
        var centre = Engine.UI.ScreenCenterOf(Object(name)) ?? throw new Xunit.Sdk.XunitException($"{name} is not on a canvas");
        Engine.Input.Queue(InputEvent.MouseButton(true, centre));
        Engine.Input.Queue(InputEvent.MouseButton(false, centre));
    }

    public void Press(Key key)
    {
        // Down and up are queued together, making one complete key press once the engine ticks.
        Engine.Input.Queue(InputEvent.KeyChange(key, true));
        Engine.Input.Queue(InputEvent.KeyChange(key, false));
    }

    public void Dispose() => _root.Dispose();
}
