using System.Reflection;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Scripting;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>What the hero of one stage scene did while it was watched.</summary>
public sealed class HeroRecord
{
    public float StartHp = float.NaN;
    public float LowestHp = float.NaN;
    public bool Attacked;
    public bool TookAHit => LowestHp < StartHp;
    public override string ToString() => $"HP {StartHp} lowest {LowestHp}, {(Attacked ? "attacked" : "never attacked")}";
}

/// <summary>
/// A headless game the test ticks itself, as the command line's runner would: the shipped content, an in-memory
/// preference store (a first run), input scripts started at whatever tick the test is at, and the hero of every
/// stage watched for hits taken and attacks made.
/// </summary>
public sealed class GameRun : IDisposable
{
    public static string ContentRoot => ContentCatalogue.FindRoot()!;
    public static string ReplayPath(string stage) => Path.Combine(ContentRoot, "replays", stage + ".txt");
    public static InputScript Replay(string stage) => InputScript.Load(ReplayPath(stage));

    /// <summary>The last tick a replay holds anything; a stage played by it ends within a few seconds after.</summary>
    public static int LastTick(InputScript script) =>
        (int)script.Spans.Where(s => s.Last != long.MaxValue).Select(s => s.Last).DefaultIfEmpty(0).Max();

    readonly GameSession _session;
    readonly StringWriter _stderr = new();
    readonly Dictionary<string, HeroRecord> _heroes = new();
    ScriptedInput? _input;

    GameRun(GameSession session) => _session = session;

    /// <summary>
    /// With ZORIB_CHAIN_TRACE set to a folder, each run writes its trace there, named by the test that opened it, so a
    /// change that must not change play can be checked against the traces of the build before it.
    /// </summary>
    public static GameRun Open(string scene, int seed = 1, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        var options = new RunOptions { Scene = scene, Headless = true, Seed = seed, Trace = ChainTrace(caller, scene, seed) };
        var (session, code) = GameSession.Open(options, output, new NullAudioOutput(), logToStderr: false);
        Assert.True(session != null, $"the game did not start (exit {code}): {output.Stderr}");
        return new GameRun(session!);
    }

    static string? ChainTrace(string caller, string scene, int seed)
    {
        var folder = Environment.GetEnvironmentVariable("ZORIB_CHAIN_TRACE");
        if (string.IsNullOrEmpty(folder)) return null;
        Directory.CreateDirectory(folder);
        lock (TraceNames)
        {
            var name = $"{caller}_{scene}_{seed}";
            int n = TraceNames.TryGetValue(name, out var k) ? k + 1 : 1;
            TraceNames[name] = n;
            return Path.Combine(folder, $"{name}_{n}.jsonl");
        }
    }

    static readonly Dictionary<string, int> TraceNames = new();

    public Engine Engine => _session.Engine;
    public IReadOnlyList<string> ScenesLoaded => _session.ScenesLoaded;
    public string? Current => Engine.Scenes.Active?.Name;
    public IReadOnlyDictionary<string, HeroRecord> Heroes => _heroes;
    public HeroRecord Hero(string scene) => _heroes.TryGetValue(scene, out var r) ? r : new HeroRecord();

    /// <summary>Plays <paramref name="script"/> with its tick 0 at the next tick; whatever played before lets go first.</summary>
    public void Play(InputScript script)
    {
        _input?.Stop();
        _input = new ScriptedInput(Engine, script.Shifted(Engine.TickCount));
    }

    /// <summary>Lets go of whatever the last script still holds or has yet to press.</summary>
    public void LetGo()
    {
        _input?.Stop();
        _input = null;
    }

    /// <summary>A press on the named UI object at the next tick.</summary>
    public void Click(string name) => Play(Parse($"0 CLICK:{name}"));

    public void Back() => Play(Parse("0 BACK"));

    static InputScript Parse(string text)
    {
        var (script, errors) = InputScript.Parse(text);
        Assert.Empty(errors);
        return script!;
    }

    public void Tick()
    {
        _session.Tick();
        foreach (var scene in Engine.Scenes.Loaded)
            if (StageCatalogue.IsStage(scene.Name) && scene.FindBehaviour<IHeroController>() is { } hero)
                Watch(scene.Name, hero);
    }

    /// <summary>Ticks until <paramref name="scene"/> has loaded (true) or <paramref name="limit"/> ticks have passed.</summary>
    public bool TickUntilLoaded(string scene, int limit)
    {
        int seen = ScenesLoaded.Count;
        for (int i = 0; i < limit; i++)
        {
            Tick();
            for (int s = seen; s < ScenesLoaded.Count; s++)
                if (ScenesLoaded[s] == scene) return true;
            seen = ScenesLoaded.Count;
        }
        return false;
    }

    public void TickFor(int ticks)
    {
        for (int i = 0; i < ticks; i++) Tick();
    }

    /// <summary>The stage button named <paramref name="name"/> on the screen shown, or null.</summary>
    public Button? ButtonOf(string name) => Engine.Scenes.Find(name)?.GetComponent<Button>();

    public string Describe() =>
        $"tick {Engine.TickCount}, scenes loaded: {string.Join(" > ", ScenesLoaded)}; heroes: " +
        string.Join("; ", _heroes.Select(h => $"{h.Key} {h.Value}")) + "; unlocked: " +
        string.Join(" ", StageCatalogue.UnlockKeys.Concat(StageCatalogue.ARUnlockKeys).Where(k => Engine.Prefs.GetInt(k) != 0));

    void Watch(string scene, IHeroController hero)
    {
        if (!_heroes.TryGetValue(scene, out var record)) _heroes[scene] = record = new HeroRecord();
        var fields = HeroFields.Of(hero.GetType());
        float hp = (float)fields.Hp(hero)!;
        if (float.IsNaN(record.StartHp)) record.StartHp = record.LowestHp = hp;
        record.LowestHp = Math.Min(record.LowestHp, hp);
        foreach (var f in fields.Attacks)
            if ((bool)f(hero)!) record.Attacked = true;
    }

    /// <summary>
    /// The fields every hero controller shares by name: its HP and its attack flags, on the class or on a state struct
    /// it holds.
    /// </summary>
    sealed record HeroFields(Func<object, object?> Hp, Func<object, object?>[] Attacks)
    {
        static readonly Dictionary<Type, HeroFields> Cache = new();
        static readonly string[] AttackNames = { "boolIsAttacking", "boolIsJumpingAttack" };

        public static HeroFields Of(Type type)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(type, out var f)) return f;
                var hp = Reader(type, "STATUS_HP") ?? throw new InvalidOperationException($"{type.Name} has no STATUS_HP");
                var attacks = AttackNames.Select(n => Reader(type, n)).Where(x => x != null).ToArray();
                return Cache[type] = new HeroFields(hp, attacks!);
            }
        }

        static Func<object, object?>? Reader(Type type, string name)
        {
            if (type.GetField(name) is { } own) return own.GetValue;
            foreach (var holder in type.GetFields().Where(h => h.FieldType.IsDefined(typeof(Zorib.Platform.Objects.StateShapeAttribute), false)))
                if (holder.FieldType.GetField(name) is { } member) return o => member.GetValue(holder.GetValue(o));
            return null;
        }
    }

    public void Dispose() => _session.Dispose();
}
