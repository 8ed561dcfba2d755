/*
 * Tests the ad network from loading to closing, and the house server that answers loads with a
 * seeded random choice. AdBench joins an engine, a network and a scripted server, with a button
 * lying under the ads. A test queues the server's answers, loads and shows ads between ticks, and
 * runs ticks to deliver answers, input and countdowns. Notices are collected in Heard, several
 * with the tick they came in, so that order and timing can be compared as text. The last class
 * measures that steady ticks allocate no memory.
 */
using System.Numerics;
using Zorib.Platform.Ads;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Platform.Tests.Ads;

/// <summary>Answers loads from a list a test fills; when it runs out, every load fills at once.</summary>
sealed class ScriptedServer : IAdServer
{
    /// <summary>
    /// Taken from the front, one for each load the server is asked about, so a test enqueues them
    /// in the order of its loads.
    /// </summary>
    public readonly Queue<AdFill> Answers = new();
    public readonly List<(AdFormat Format, string Unit, string[] Keywords)> Requests = new();

    public AdFill Answer(AdFormat format, string unitId, AdRequest request)
    {
        // The keywords are copied, so the record keeps what was asked even if the request changes
        // later.
        Requests.Add((format, unitId, request.Keywords.ToArray()));
        return Answers.Count > 0 ? Answers.Dequeue() : new AdFill(true, 0);
    }
}

/// <summary>An engine with the ad network and one scene holding a canvas and a button under where the ads show.</summary>
sealed class AdBench
{
    /// <summary>
    /// The network needs the engine, so the engine comes first. Loading the scene sets Under, which
    /// has to happen before it can be selected. The button starts out selected so that a test can
    /// see the selection return after an ad closes.
    /// </summary>
    public AdBench()
    {
        Engine = new Engine();
        Network = new AdNetwork(Engine, Server, new AdLook());
        Engine.Scenes.Register("Menu", scene =>
        {
            var root = scene.Create("Canvas");
            var canvas = root.AddComponent<Canvas>();
            canvas.Scaler = root.AddComponent<CanvasScaler>();
            canvas.KeyboardNavigation = true;
            var obj = root.AddChild("UNDER");
            obj.AddComponent(new Image { Size = new Vector2(40, 20) });
            Under = obj.AddComponent(new Button());
            Under.AddClickHandler(() => UnderClicks++);
        });
        Engine.Scenes.LoadNow("Menu");
        Engine.UI.SetSelectedGameObject(Under.GameObject);
    }

    public Engine Engine { get; }
    public ScriptedServer Server { get; } = new();
    public AdNetwork Network { get; }
    public Button Under { get; private set; } = null!;
    public int UnderClicks;
    public readonly List<string> Heard = new();

    public void Tick(int n = 1) { for (int i = 0; i < n; i++) Engine.Tick(); }

    /// <summary>
    /// Queues a press and a release at the object's centre as it is now; nothing happens until the
    /// next tick. A name that is not on screen fails the test with a clear message.
    /// </summary>
    public void Click(string name)
    {
        var at = Engine.UI.ScreenCenterOf(Engine.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name} on screen"))!.Value;
        Engine.Input.Queue(InputEvent.MouseButton(true, at));
        Engine.Input.Queue(InputEvent.MouseButton(false, at));
    }

    public void Press(Key key)
    {
        Engine.Input.Queue(InputEvent.KeyChange(key, true));
        Engine.Input.Queue(InputEvent.KeyChange(key, false));
    }

    /// <summary>
    /// Subscribes to the ad's notices and returns the same ad, so it can be wrapped around the call
    /// that creates it. Listen before loading or showing, or early notices are missed.
    /// </summary>
    public T Listen<T>(T ad, string name) where T : Ad
    {
        ad.Loaded += (_, _) => Heard.Add($"{name} loaded @{Engine.TickCount}");
        ad.FailedToLoad += (_, e) => Heard.Add($"{name} failed {e.Message} @{Engine.TickCount}");
        ad.Opening += (_, _) => Heard.Add($"{name} opening");
        ad.Closed += (_, _) => Heard.Add($"{name} closed");
        // Only a rewarded ad has the reward and failed-to-show notices, so these lines appear in
        // Heard for that kind alone.
        if (ad is AdRewarded r)
        {
            r.EarnedReward += (_, e) => Heard.Add($"{name} reward {e.Amount} {e.Type} @{Engine.TickCount}");
            r.FailedToShow += (_, e) => Heard.Add($"{name} failed to show: {e.Message}");
        }
        return ad;
    }

    public bool OnScreen(string name) => Engine.Scenes.Find(name) != null;

    /// <summary>Loads the ad, lets the load be answered, and shows it (between ticks, as a button press would).</summary>
    public void LoadAndShow(Ad ad)
    {
        ad.Load(new AdRequest());
        // Two ticks are enough for an answer with a delay of 0, which arrives in the first. A
        // longer scripted delay would leave the ad unloaded when it is shown.
        Tick(2);
        if (ad is AdInterstitial i) i.Show();
        else ((AdRewarded)ad).Show();
    }
}

public class AdNetworkTests
{
    [Theory]
    [InlineData(true, 0, "i loaded @0")]
    [InlineData(true, 30, "i loaded @30")]
    [InlineData(false, 30, "i failed No fill @30")]
    public void A_load_is_answered_after_its_delay_from_the_main_loop(bool filled, int delay, string heard)
    {
        var bench = new AdBench();
        bench.Server.Answers.Enqueue(new AdFill(filled, delay));
        var ad = bench.Listen(bench.Network.CreateInterstitial("unit-i"), "i");
        ad.Load(new AdRequest("game"));
        Assert.Empty(bench.Heard);
        // Asked for between ticks: answered in the delivery at the start of tick <delay>.
        bench.Tick(delay);
        Assert.Empty(bench.Heard);
        // With a delay of 30, the ticks above were numbers 0 to 29, so this one is tick 30 and
        // brings the answer. With a delay of 0 none have run yet and this is tick 0.
        bench.Tick();
        Assert.Equal(new[] { heard }, bench.Heard);
        Assert.Equal(filled, ad.IsLoaded());
        Assert.Equal("unit-i", bench.Server.Requests[0].Unit);
        Assert.Equal(new[] { "game" }, bench.Server.Requests[0].Keywords);
    }

    [Fact]
    public void A_newer_load_replaces_one_on_its_way_and_a_destroyed_ad_hears_nothing()
    {
        var bench = new AdBench();
        bench.Server.Answers.Enqueue(new AdFill(false, 5, "first"));
        bench.Server.Answers.Enqueue(new AdFill(true, 10));
        var ad = bench.Listen(bench.Network.CreateInterstitial("i"), "i");
        ad.Load(new AdRequest());
        ad.Load(new AdRequest());
        // Runs ticks 0 to 10, past both delays. If the first load were still alive, its failure
        // would be heard at tick 5.
        bench.Tick(11);
        Assert.Equal(new[] { "i loaded @10" }, bench.Heard);

        var gone = bench.Listen(bench.Network.CreateBanner("b", AdSize.Standard, AdPosition.Top), "b");
        gone.Load(new AdRequest());
        // Destroyed before any tick could deliver the answer, so neither a loaded nor a failed
        // notice may follow.
        gone.Destroy();
        bench.Tick(3);
        Assert.Equal(new[] { "i loaded @10" }, bench.Heard);
        Assert.False(gone.IsLoaded());
    }

    [Fact]
    public void A_banner_shows_while_loaded_and_not_hidden_and_leaves_when_destroyed()
    {
        var bench = new AdBench();
        var banner = bench.Network.CreateBanner("b", AdSize.Standard, AdPosition.Top);
        // Hidden before it loads, which shows that loading and visibility are separate: the ad is
        // ready but puts nothing on screen.
        banner.Hide();
        banner.Load(new AdRequest());
        bench.Tick(2);
        Assert.True(banner.IsLoaded());
        Assert.False(bench.OnScreen("AD_BANNER"));

        banner.Show();
        // No tick runs between Show and this check, so the banner has to appear at once; Destroy
        // below removes it just as directly.
        Assert.True(bench.OnScreen("AD_BANNER"));
        var image = bench.Engine.Scenes.Find("AD_BANNER")!.GetComponent<Image>()!;
        Assert.Equal(new Vector2(160, 25), image.Size);
        // The sum is the banner's upper edge. At 25 high, it covers 119 to 144 on the canvas.
        Assert.Equal(144, image.CanvasRect.Min.Y + image.CanvasRect.Size.Y);

        banner.Destroy();
        Assert.False(bench.OnScreen("AD_BANNER"));
    }

    [Fact]
    public void While_an_interstitial_shows_presses_and_keys_reach_the_ad_and_not_the_screen_under_it()
    {
        var bench = new AdBench();
        var ad = bench.Listen(bench.Network.CreateInterstitial("i"), "i");
        bench.LoadAndShow(ad);
        bench.Tick();
        Assert.True(bench.Network.IsFullScreenShowing);
        // Showing uses up the load, so the ad must be loaded again before it can be shown a second
        // time.
        Assert.False(ad.IsLoaded());

        bench.Click("UNDER");
        bench.Tick();
        // The arrows stay on the ad's own buttons, and Enter presses its close button.
        bench.Press(Key.Down);
        bench.Tick();
        Assert.Equal("AD_CLOSE", bench.Engine.UI.CurrentSelected?.Name);
        Assert.Equal(0, bench.UnderClicks);
        Assert.True(bench.Network.IsFullScreenShowing);

        bench.Press(Key.Enter);
        bench.Tick(2);
        Assert.Equal(0, bench.UnderClicks);
        Assert.False(bench.Network.IsFullScreenShowing);
        // The whole list is compared, so a second opening or closed notice would fail as well.
        Assert.Equal(new[] { "i loaded @0", "i opening", "i closed" }, bench.Heard);
        // The selection the player had comes back, and the screen takes presses again.
        Assert.Same(bench.Under.GameObject, bench.Engine.UI.CurrentSelected);
        bench.Click("UNDER");
        bench.Tick();
        Assert.Equal(1, bench.UnderClicks);

        // Nothing was loaded since the last show, so this call must not bring the ad back.
        ad.Show();
        Assert.False(bench.Network.IsFullScreenShowing);
    }

    [Fact]
    public void The_back_key_closes_a_full_screen_ad()
    {
        var bench = new AdBench();
        var ad = bench.Listen(bench.Network.CreateInterstitial("i"), "i");
        bench.LoadAndShow(ad);
        bench.Tick();
        bench.Press(Key.Escape);
        bench.Tick(2);
        Assert.False(bench.Network.IsFullScreenShowing);
        Assert.Contains("i closed", bench.Heard);
    }

    [Fact]
    public void A_rewarded_ad_pays_when_its_countdown_runs_out_and_can_be_closed_then()
    {
        var bench = new AdBench();
        bench.Server.Answers.Enqueue(new AdFill(true, 0, RewardAmount: 5, RewardType: "COIN"));
        var ad = bench.Listen(bench.Network.CreateRewarded("r"), "r");
        bench.LoadAndShow(ad);
        // Read between ticks, so it is the number of the next tick to run, here 2.
        long shown = bench.Engine.TickCount;
        Assert.True(bench.OnScreen("AD_SKIP"));
        Assert.False(bench.OnScreen("AD_CLOSE"));

        // Five seconds of ticks from the first delivery after the show.
        bench.Tick(299);
        Assert.DoesNotContain(bench.Heard, h => h.Contains("reward"));
        bench.Tick();
        Assert.Contains($"r reward 5 COIN @{shown + 299}", bench.Heard);
        Assert.False(bench.OnScreen("AD_SKIP"));
        Assert.Equal("REWARD EARNED!", bench.Engine.Scenes.Find("AD_COUNTDOWN")!.GetComponent<Text>()!.Value);

        bench.Click("AD_CLOSE");
        bench.Tick(2);
        Assert.Equal("r closed", bench.Heard[^1]);
        Assert.False(bench.Network.IsFullScreenShowing);
    }

    [Fact]
    public void A_skipped_rewarded_ad_pays_nothing()
    {
        var bench = new AdBench();
        var ad = bench.Listen(bench.Network.CreateRewarded("r"), "r");
        bench.LoadAndShow(ad);
        bench.Tick(100);
        // After 100 of 300 ticks, 200 are left, or 3.33 seconds, which the countdown shows rounded
        // up as 4.
        Assert.Equal("REWARD IN 4", bench.Engine.Scenes.Find("AD_COUNTDOWN")!.GetComponent<Text>()!.Value);
        bench.Click("AD_SKIP");
        // Runs well past the 200 ticks that were left, so a countdown still going after the skip
        // would have paid by now.
        bench.Tick(400);
        Assert.Equal(new[] { "r loaded @0", "r opening", "r closed" }, bench.Heard);
    }

    [Fact]
    public void A_network_that_sends_the_reward_twice_is_heard_twice()
    {
        var bench = new AdBench();
        // Both notices are passed on, so a listener that pays out on each one would pay twice for
        // a single ad.
        bench.Server.Answers.Enqueue(new AdFill(true, 0, RewardNotices: 2));
        var ad = bench.Listen(bench.Network.CreateRewarded("r"), "r");
        bench.LoadAndShow(ad);
        bench.Tick(303);
        Assert.Equal(2, bench.Heard.Count(h => h.Contains("reward")));
    }

    [Fact]
    public void Showing_a_rewarded_ad_that_has_not_loaded_or_over_another_ad_fails_to_show()
    {
        var bench = new AdBench();
        var early = bench.Listen(bench.Network.CreateRewarded("r"), "early");
        // Shown without any load, so it fails for a different reason than the ad below, which is
        // loaded but finds the screen taken.
        early.Show();
        var interstitial = bench.Network.CreateInterstitial("i");
        var late = bench.Listen(bench.Network.CreateRewarded("r"), "late");
        interstitial.Load(new AdRequest());
        late.Load(new AdRequest());
        bench.Tick(2);
        interstitial.Show();
        late.Show();
        bench.Tick();
        Assert.Contains("early failed to show: The ad has not loaded", bench.Heard);
        Assert.Contains("late failed to show: Another ad is showing", bench.Heard);
        // The refused show does not use up the load, so this ad can still be shown later.
        Assert.True(late.IsLoaded());
    }

    [Fact]
    public void An_ad_destroyed_while_it_shows_leaves_the_screen_without_a_closed_notice()
    {
        var bench = new AdBench();
        var ad = bench.Listen(bench.Network.CreateInterstitial("i"), "i");
        bench.LoadAndShow(ad);
        // Unlike a close by the player, this raises no closed notice, so code that waits for one
        // to carry on would not hear it.
        ad.Destroy();
        bench.Tick(2);
        Assert.False(bench.Network.IsFullScreenShowing);
        Assert.DoesNotContain("i closed", bench.Heard);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 200)]
    public void The_house_network_never_fills_at_rate_0_and_always_at_rate_1(float rate, int filled)
    {
        var server = new HouseAdServer(new AdNetworkSettings { FillRate = rate, LoadDelaySeconds = 0.5f }, seed: 7);
        var answers = Enumerable.Range(0, 200).Select(_ => server.Answer(AdFormat.Banner, "b", new AdRequest())).ToList();
        Assert.Equal(filled, answers.Count(a => a.Filled));
        // The delay is turned into ticks at 60 a second: 0.5 * 60 = 30, also for answers that do
        // not fill.
        Assert.All(answers, a => Assert.Equal(30, a.DelayTicks));
        Assert.All(answers, a => Assert.InRange(a.Creative, 0, 4));
    }

    [Fact]
    public void The_house_network_fills_about_its_rate_and_the_same_seed_answers_the_same()
    {
        // Each run makes a new server from the same seed; asking one server twice would carry on
        // its random sequence and give other answers.
        AdFill[] Run() { var s = new HouseAdServer(new AdNetworkSettings { FillRate = 0.25f }, seed: 3); return Enumerable.Range(0, 2000).Select(_ => s.Answer(AdFormat.Rewarded, "r", new AdRequest())).ToArray(); }
        var answers = Run();
        // A rate of 0.25 over 2000 answers gives 500 on average. The range leaves 100 either way,
        // and the fixed seed makes the count the same in each run.
        Assert.InRange(answers.Count(a => a.Filled), 400, 600);
        Assert.Equal(answers, Run());
    }

    /// <summary>
    /// Each row spoils one value and leaves the other valid, so the message must name the right
    /// one. NaN has its own row because comparisons such as NaN &lt; 0 are false, and a simple
    /// range check can let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, "delay")]
    [InlineData(float.NaN, 1f, "delay")]
    [InlineData(1f, 1.5f, "fill rate")]
    [InlineData(1f, -0.1f, "fill rate")]
    public void Settings_out_of_range_are_refused(float delay, float rate, string what)
    {
        var settings = new AdNetworkSettings { LoadDelaySeconds = delay, FillRate = rate };
        Assert.Contains(what, settings.Problem());
        Assert.Throws<ArgumentException>(() => new HouseAdServer(settings, 1));
    }
}

public class AdSteadyTickTests
{
    [Fact]
    public void A_tick_with_a_banner_up_and_an_interstitial_loaded_allocates_nothing()
    {
        var bench = new AdBench();
        var banner = bench.Network.CreateBanner("b", AdSize.Standard, AdPosition.Top);
        var interstitial = bench.Network.CreateInterstitial("i");
        banner.Load(new AdRequest("game"));
        interstitial.Load(new AdRequest("game"));
        // The loads are answered and first-use allocations made here, before the measuring starts.
        bench.Tick(30);
        Assert.True(bench.OnScreen("AD_BANNER"));

        // The counter covers the current thread only, which is the one running the ticks, so work
        // on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bench.Tick(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
