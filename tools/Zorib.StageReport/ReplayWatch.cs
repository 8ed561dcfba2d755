using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.StageReport;

/// <summary>A 4-connected group of hazard tiles: its cells' bounds in world units.</summary>
public sealed record HazardStretch(float MinX, float MaxX, float MinY, float MaxY, int Tiles)
{
    public bool InView(in Box2 view) => view.OverlapsOrTouches(new Box2(MinX, MinY, MaxX, MaxY));

    /// <summary>The stage's hazard tiles grouped by side-by-side and over-under neighbours, left to right.</summary>
    public static List<HazardStretch> Of(StageMap map) => Of(map.Tiles, map.TileWidth, map.TileHeight);

    public static List<HazardStretch> Of(IEnumerable<StageTile> tiles, int tileWidth, int tileHeight)
    {
        var cells = new Dictionary<(int, int), StageTile>();
        foreach (var t in tiles)
            if (t.Tag == Tags.Danger) cells.TryAdd((t.Column, t.Row), t);
        var stretches = new List<HazardStretch>();
        var seen = new HashSet<(int, int)>();
        var stack = new Stack<(int C, int R)>();
        float halfW = tileWidth / 2f, halfH = tileHeight / 2f;
        foreach (var start in cells.Keys.OrderBy(k => k.Item1).ThenBy(k => k.Item2))
        {
            if (!seen.Add(start)) continue;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            int count = 0;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var (c, r) = stack.Pop();
                var tile = cells[(c, r)];
                var centre = tile.Position + tile.ColliderOffset;
                minX = MathF.Min(minX, centre.X - halfW);
                maxX = MathF.Max(maxX, centre.X + halfW);
                minY = MathF.Min(minY, centre.Y - halfH);
                maxY = MathF.Max(maxY, centre.Y + halfH);
                count++;
                foreach (var n in new[] { (c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1) })
                    if (cells.ContainsKey(n) && seen.Add(n)) stack.Push(n);
            }
            stretches.Add(new HazardStretch(minX, maxX, minY, maxY, count));
        }
        return stretches;
    }
}

/// <summary>
/// Which hazard stretches the hero has passed: its x went beyond a stretch's far (right) end, having been at or
/// before that end earlier in the run, and the stretch was in the view at that tick or before. A stretch behind the
/// start, or one never on screen (deep under the route), is not passed.
/// </summary>
public sealed class HazardPasses
{
    readonly List<HazardStretch> _stretches;
    readonly bool[] _seen, _before, _passed;

    public HazardPasses(List<HazardStretch> stretches)
    {
        _stretches = stretches;
        _seen = new bool[stretches.Count];
        _before = new bool[stretches.Count];
        _passed = new bool[stretches.Count];
    }

    public int Count { get; private set; }
    public int All => _stretches.Count;

    public void Step(float heroX, in Box2 view)
    {
        for (int i = 0; i < _stretches.Count; i++)
        {
            if (_passed[i]) continue;
            var s = _stretches[i];
            if (!_seen[i] && s.InView(view)) _seen[i] = true;
            if (heroX <= s.MaxX) _before[i] = true;
            else if (_before[i] && _seen[i])
            {
                _passed[i] = true;
                Count++;
            }
        }
    }
}

/// <summary>What one replay met on its stage, gathered tick by tick.</summary>
public sealed class ReplayWatch
{
    /// <summary>The names the report gives enemy kinds 1 to 5.</summary>
    public static readonly string[] KindNames = { "walker", "shooter", "wave flyer", "spread flyer", "golem" };

    public string HeroKind = "?";
    public readonly int[] Placed = new int[5];
    public readonly int[] PlacedMet = new int[5];
    public readonly int[] Spawned = new int[5];
    public int Spawners;
    public HazardPasses Hazards = new(new());
    public float HpLost;
    public bool HasBoss;
    public long BossWoke = -1, BossDied = -1;
    public int BossHits;
    /// <summary>Attacks the boss started while awake, with the hero alive.</summary>
    public int BossAttacks;

    bool _started;
    readonly Dictionary<Behaviour, float> _placed = new();
    readonly HashSet<Behaviour> _met = new();
    readonly HashSet<Behaviour> _present = new();
    readonly HashSet<Behaviour> _was = new();
    float _heroHp = float.NaN, _bossHp = float.NaN;
    bool _bossAttacking;
    Behaviour? _boss;

    public void Watch(StageRun run)
    {
        var scene = run.StageScene;
        var manager = run.Manager;
        if (scene == null || manager == null || manager.STOP) return;
        if (!_started) Start(run);

        var view = View(scene, manager);
        if (scene.FindBehaviour<IHeroController>() is Behaviour hero)
        {
            float hp = StageRun.Hp(hero);
            if (hp < _heroHp) HpLost += _heroHp - hp;
            _heroHp = hp;
            Hazards.Step(hero.Transform.Position.X, view);
        }

        _present.Clear();
        foreach (var b in scene.Behaviours)
        {
            if (b.GameObject.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            int kind = EnemyKind(b);
            if (kind < 0) continue;
            _present.Add(b);
            if (_placed.TryGetValue(b, out float startHp))
            {
                // Met: seen in the view, or hit (a shot may reach one just outside it).
                var q = b.Transform.Position;
                bool seen = view.OverlapsOrTouches(new Box2(q.X, q.Y, q.X, q.Y)) || StageRun.Hp(b) < startHp;
                if (seen && _met.Add(b)) PlacedMet[kind]++;
            }
            else if (!_was.Contains(b)) Spawned[kind]++;
        }
        _was.Clear();
        _was.UnionWith(_present);

        if (_boss != null) WatchBoss(run.Session.Engine.TickCount);
    }

    void Start(StageRun run)
    {
        _started = true;
        var scene = run.StageScene!;
        var hero = scene.FindBehaviour<IHeroController>();
        HeroKind = hero switch
        {
            Zorib.Game.Hero.Zorib2Script => "flying",
            Zorib.Game.Hero.Zorib3Script => "board",
            _ => "platforming",
        };
        foreach (var b in scene.Behaviours)
        {
            if (b is Enemy3LoopScript) Spawners++;
            if (b is IBossController && _boss == null) { _boss = b; HasBoss = true; }
            int kind = EnemyKind(b);
            if (kind < 0) continue;
            _placed[b] = StageRun.Hp(b);
            Placed[kind]++;
        }
        var game = run.Session.Game;
        var map = StageLoader.Load(SceneCatalogue.StagePath(game, run.Stage), game.Content);
        Hazards = new HazardPasses(HazardStretch.Of(map));
    }

    void WatchBoss(long tick)
    {
        var boss = _boss!;
        if (BossWoke < 0)
        {
            if (!boss.GameObject.ActiveInHierarchy) return;
            BossWoke = tick;
            _bossHp = StageRun.Hp(boss);
        }
        if (BossDied >= 0) return;
        float hp = StageRun.Hp(boss);
        if (hp < _bossHp) BossHits++;
        _bossHp = hp;
        if (hp <= 0 || boss.GameObject.IsDestroyed) BossDied = tick;

        // An attack is a wind-up, a volley or a charge: one danger, counted as it starts.
        bool attacking = StageRun.Attacking(boss);
        if (attacking && !_bossAttacking && BossDied < 0 && ((IBossController)boss).IsActive && _heroHp > 0) BossAttacks++;
        _bossAttacking = attacking;
    }

    /// <summary>The enemy kind (0 to 4) whose controller this behaviour is, or -1.</summary>
    static int EnemyKind(Behaviour b)
    {
        var kind = ActorKinds.Of(b.GameObject.Tag);
        if (kind == null || kind.IsBoss || kind.Script == null || !kind.Script.IsInstanceOfType(b)) return -1;
        return kind.Number - 1;
    }

    static Box2 View(Zorib.Platform.Scenes.Scene scene, MainGameScript manager)
    {
        var camera = scene.FindComponent<Camera>();
        var c = camera?.Transform.Position ?? default;
        return Box2.FromCenter(new Vector2(c.X, c.Y), manager.CANVAS_RECT.ViewSize);
    }
}
