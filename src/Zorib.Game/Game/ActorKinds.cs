using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Enemies;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>An enemy or boss controller that shots can hurt.</summary>
public interface IDamageable
{
    void Damage(float DAMAGE_AP);
}

/// <summary>A boss controller: its body only hurts the hero once it is awake.</summary>
public interface IBossController : IDamageable
{
    bool IsActive { get; }
}

public enum ActorGroup { Enemy, Boss }

/// <summary>What a kind's row gives it: its number in its group, its sheet, the heroes' default cost of touching it, its strips and its shot.</summary>
public sealed record KindRow(int Number, string Sheet, float ContactDamage, KindStrips Strips, ShotKind? Shot);

/// <summary>
/// A kind's animation strips: 1-based sprite numbers of its sheet, one entry per tick. The bullet strip runs beside the
/// attacking strip and marks the ticks that shoot.
/// </summary>
public sealed record KindStrips(int[] Standing, int[] Walking, int[] Dying, int[]? Attacking = null, int[]? AttackingBullet = null)
{
    /// <summary>The strips that index the sheet (the bullet strip holds marks, not sprite numbers).</summary>
    public IEnumerable<(string Name, int[] Strip)> SpriteStrips()
    {
        yield return ("STANDING", Standing);
        yield return ("WALKING", Walking);
        yield return ("DYING", Dying);
        if (Attacking != null) yield return ("ATTACKING", Attacking);
    }
}

/// <summary>
/// One kind of shot, enemy or boss: its template's name, its sheet, its box, its drawing order and the behaviour that
/// flies it. Its template is made once per catalogue.
/// </summary>
public sealed class ShotKind
{
    readonly Func<Sprite?[], Behaviour> _create;

    ShotKind(string name, string sheet, Vector2 size, int order, Type script, Func<Sprite?[], Behaviour> create)
    {
        Name = name;
        Sheet = sheet;
        Size = size;
        Order = order;
        Script = script;
        _create = create;
    }

    public static ShotKind Of<T>(string name, string sheet, Vector2 size, int order, Func<Sprite?[], T> create) where T : Behaviour =>
        new(name, sheet, size, order, typeof(T), create);

    /// <summary>The name of the template and of every copy it makes.</summary>
    public string Name { get; }
    public string Sheet { get; }
    public Vector2 Size { get; }
    public int Order { get; }
    public Type Script { get; }

    /// <summary>Every shot flickers between the two sprites of its sheet.</summary>
    public static readonly int[] Strip = { 1, 1, 2, 2, 1, 1, 2, 2 };

    /// <summary>A new shot behaviour with no sheet, as a stage file that names the class gets it.</summary>
    public Behaviour Create() => _create(Array.Empty<Sprite?>());

    /// <summary>The shot's object: a sprite, its box and its behaviour drawn from the sheet; made once per catalogue.</summary>
    public ObjectTemplate Template(ContentCatalogue content) => content.Template(Name, c =>
    {
        var sprites = c.SpritesOf(Sheet);
        return new ObjectTemplate(Name, _ =>
        {
            var obj = new GameObject(Name);
            obj.AddComponent(new SpriteRenderer { Order = Order });
            obj.AddComponent(new BoxCollider { Size = Size });
            obj.AddComponent(_create(sprites));
            return obj;
        });
    });
}

/// <summary>
/// One kind of enemy or boss: the tag its body carries, the controller interface its object holds, the behaviour class
/// stage files name for it, and its row: sheet, strips, shot and what touching it costs a hero by default.
/// </summary>
public sealed class ActorKind
{
    readonly Func<Behaviour> _create;

    ActorKind(ActorGroup group, Type controller, Type script, Func<Behaviour> create, KindRow row)
    {
        Group = group;
        Number = row.Number;
        Tag = (group == ActorGroup.Enemy ? "Enemy" : "Boss") + row.Number;
        Controller = controller;
        Script = script;
        _create = create;
        Row = row;
    }

    public string Tag { get; }
    public ActorGroup Group { get; }
    /// <summary>1..5 within its group.</summary>
    public int Number { get; }
    /// <summary><see cref="IDamageable"/> for enemies, <see cref="IBossController"/> for bosses.</summary>
    public Type Controller { get; }
    public Type Script { get; }
    public bool IsBoss => Group == ActorGroup.Boss;
    public KindRow Row { get; }
    public string Sheet => Row.Sheet;
    public KindStrips Strips => Row.Strips;
    public ShotKind? Shot => Row.Shot;
    /// <summary>What touching it costs a hero unless the stage gives the hero another figure.</summary>
    public float ContactDamage => Row.ContactDamage;

    internal static ActorKind Enemy<T>(KindRow row) where T : Behaviour, IDamageable, new() =>
        new(ActorGroup.Enemy, typeof(IDamageable), typeof(T), static () => new T(), row);
    internal static ActorKind Boss<T>(KindRow row) where T : Behaviour, IBossController, new() =>
        new(ActorGroup.Boss, typeof(IBossController), typeof(T), static () => new T(), row);

    /// <summary>A new behaviour of this kind's class.</summary>
    public Behaviour Create() => _create();

    /// <summary>The sheet a stage gave, or else the kind's own.</summary>
    public Sprite?[] SheetOr(Sprite?[] given, ContentCatalogue content) => given.Length > 0 ? given : content.SpritesOf(Sheet);

    /// <summary>The kind's shot template, or null for a kind that does not shoot.</summary>
    public ObjectTemplate? ShotTemplate(ContentCatalogue content) => Shot?.Template(content);

    /// <summary>The object's controller for this kind: its first component with the kind's interface.</summary>
    public IDamageable? ControllerOn(GameObject obj)
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every contact tick.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (Controller.IsInstanceOfType(components[i])) return (IDamageable)components[i];
        return null;
    }

    /// <summary>Calls Damage(ap) on the object's controller; false when the object carries none.</summary>
    public bool Damage(GameObject obj, float ap)
    {
        var controller = ControllerOn(obj);
        controller?.Damage(ap);
        return controller != null;
    }

    /// <summary>Whether touching the object hurts: enemies always, bosses only while awake (no controller counts as asleep).</summary>
    public bool HurtsOnContact(GameObject obj) => !IsBoss || ControllerOn(obj) is IBossController { IsActive: true };
}

/// <summary>
/// The one table of enemy and boss kinds. The hero's contact probe, the hero's shot, the heroes' contact defaults, the
/// behaviour registry, each kind's class (its sheet, strips and shot) and the tests all read it.
/// </summary>
public static class ActorKinds
{
    /// <summary>The heroes' default costs of touching an enemy and an awake boss.</summary>
    public const float EnemyContactDamage = 20;
    public const float BossContactDamage = 25;

    const float EnemyShotSize = 10;
    /// <summary>Enemy shots are drawn over enemies and the hero, under the HUD.</summary>
    const int EnemyShotOrder = 21;
    /// <summary>Boss shots are drawn over the hero, so a shot that hits is seen hitting.</summary>
    const int BossShotOrder = Hero.ZoribScript.HeroOrder + 3;

    static int[] Marks(int length, params int[] marked) => BossStrips.Marks(length, marked);

    // The two flying shooters share their sheet's layout and so their strips.
    static readonly KindStrips FlyerStrips = new(
        Standing: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6],
        Walking: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6],
        Dying: [16, 16, 17, 17, 18, 18, 19, 19, 20, 20, 20, 20],
        Attacking: [7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15],
        AttackingBullet: [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);

    // The walker, the golem and the boar, totem and golem bosses share one sheet layout: nine cells of standing,
    // walking and the wind-up with its shot on the 12th entry, five of coming apart.
    static readonly KindStrips WalkerStrips = new(
        Standing: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3],
        Walking: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3],
        Dying: [10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 14, 14],
        Attacking: [4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 9, 9],
        AttackingBullet: Marks(20, 11));

    public static readonly ActorKind Enemy1 = ActorKind.Enemy<Enemy1Script>(new(Number: 1, Sheet: "enemy1", ContactDamage: EnemyContactDamage,
        Strips: WalkerStrips,
        Shot: ShotKind.Of("BulletEnemy1", "enemy_shot1", new Vector2(EnemyShotSize, EnemyShotSize), EnemyShotOrder, s => new BulletEnemy1Script { TEXTURE_BULLET_ENEMY1 = s })));
    public static readonly ActorKind Enemy2 = ActorKind.Enemy<Enemy2Script>(new(Number: 2, Sheet: "enemy2", ContactDamage: EnemyContactDamage,
        Strips: FlyerStrips,
        Shot: ShotKind.Of("BulletEnemy2", "enemy_shot2", new Vector2(EnemyShotSize, EnemyShotSize), EnemyShotOrder, s => new BulletEnemy2Script { TEXTURE_BULLET_ENEMY2 = s })));
    public static readonly ActorKind Enemy3 = ActorKind.Enemy<Enemy3Script>(new(Number: 3, Sheet: "enemy3", ContactDamage: EnemyContactDamage,
        Strips: new KindStrips(
            Standing: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3],
            Walking: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3],
            Dying: [4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8]),
        Shot: null));
    public static readonly ActorKind Enemy4 = ActorKind.Enemy<Enemy4Script>(new(Number: 4, Sheet: "enemy4", ContactDamage: EnemyContactDamage,
        Strips: FlyerStrips,
        Shot: ShotKind.Of("BulletEnemy4", "enemy_shot4", new Vector2(EnemyShotSize, EnemyShotSize), EnemyShotOrder, s => new BulletEnemy4Script { TEXTURE_BULLET_ENEMY4 = s })));
    public static readonly ActorKind Enemy5 = ActorKind.Enemy<Enemy5Script>(new(Number: 5, Sheet: "enemy5", ContactDamage: EnemyContactDamage,
        Strips: WalkerStrips,
        Shot: ShotKind.Of("BulletEnemy5", "enemy_shot5", new Vector2(EnemyShotSize, EnemyShotSize), EnemyShotOrder, s => new BulletEnemy5Script { TEXTURE_BULLET_ENEMY5 = s })));
    public static readonly ActorKind Boss1 = ActorKind.Boss<Boss1Script>(new(Number: 1, Sheet: "boss1", ContactDamage: BossContactDamage,
        Strips: WalkerStrips,
        Shot: ShotKind.Of("BulletBoss1Script", "boss1_shot", new Vector2(16, 12), BossShotOrder, s => new BulletBoss1Script { TEXTURE_BULLET_BOSS1 = s })));
    public static readonly ActorKind Boss2 = ActorKind.Boss<Boss2Script>(new(Number: 2, Sheet: "boss2", ContactDamage: BossContactDamage,
        Strips: new KindStrips(
            Standing: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6],
            Walking: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6],
            Dying: [16, 16, 17, 17, 18, 18, 19, 19, 20, 20, 20, 20],
            Attacking: [7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 15, 15, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 15, 15,],
            AttackingBullet: Marks(36, 16, 34)),
        Shot: ShotKind.Of("BulletBoss2Script", "boss2_shot", new Vector2(14, 14), BossShotOrder, s => new BulletBoss2Script { TEXTURE_BULLET_BOSS2 = s })));
    public static readonly ActorKind Boss3 = ActorKind.Boss<Boss3Script>(new(Number: 3, Sheet: "boss3", ContactDamage: BossContactDamage,
        Strips: WalkerStrips,
        Shot: ShotKind.Of("BulletBoss3Script", "boss3_shot", new Vector2(12, 12), BossShotOrder, s => new BulletBoss3Script { TEXTURE_BULLET_BOSS3 = s })));
    public static readonly ActorKind Boss4 = ActorKind.Boss<Boss4Script>(new(Number: 4, Sheet: "boss4", ContactDamage: BossContactDamage,
        Strips: WalkerStrips,
        Shot: ShotKind.Of("BulletBoss4Script", "boss4_shot", new Vector2(12, 12), BossShotOrder, s => new BulletBoss4Script { TEXTURE_BULLET_BOSS4 = s })));
    public static readonly ActorKind Boss5 = ActorKind.Boss<Boss5Script>(new(Number: 5, Sheet: "boss5", ContactDamage: BossContactDamage,
        Strips: new KindStrips(
            Standing: [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6],
            Walking: [7, 7, 7, 7, 8, 8, 8, 8, 9, 9, 9, 9, 10, 10, 10, 10, 11, 11, 11, 11],
            Dying: [21, 21, 22, 22, 23, 23, 24, 24, 25, 25, 26, 26],
            Attacking: [12, 12, 13, 13, 14, 14, 15, 15, 16, 16, 17, 17, 18, 18, 19, 19, 20, 20],
            AttackingBullet: Marks(18, 9)),
        Shot: ShotKind.Of("BulletBoss5Script", "boss5_shot", new Vector2(12, 12), BossShotOrder, s => new BulletBoss5Script { TEXTURE_BULLET_BOSS5 = s })));

    /// <summary>Every kind, in the order the hero's shot tests tags: enemies 1..5, then bosses 1..5.</summary>
    public static readonly IReadOnlyList<ActorKind> All = new[] { Enemy1, Enemy2, Enemy3, Enemy4, Enemy5, Boss1, Boss2, Boss3, Boss4, Boss5 };

    static readonly Dictionary<string, ActorKind> ByTag = All.ToDictionary(k => k.Tag, StringComparer.Ordinal);

    /// <summary>The kind a tag stands for, or null for any other tag.</summary>
    public static ActorKind? Of(string tag) => ByTag.GetValueOrDefault(tag);

    /// <summary>
    /// What does not fit in the content: a sheet that is missing, a strip entry past its sheet's last sprite (it would show
    /// nothing), or a bullet strip not as long as its attacking strip. Empty when every kind fits.
    /// </summary>
    public static List<string> StripProblems(ContentCatalogue content)
    {
        var problems = new List<string>();
        foreach (var kind in All)
        {
            CheckStrips(problems, content, kind.Tag, kind.Sheet, kind.Strips.SpriteStrips());
            if (kind.Strips is { Attacking: { } attacking, AttackingBullet: { } marks } && marks.Length != attacking.Length)
                problems.Add($"{kind.Tag}: the bullet strip has {marks.Length} entries, the attacking strip {attacking.Length}");
            if (kind.Shot is { } shot) CheckStrips(problems, content, kind.Tag + " shot", shot.Sheet, new[] { ("SHOT", ShotKind.Strip) });
        }
        return problems;
    }

    static void CheckStrips(List<string> problems, ContentCatalogue content, string who, string sheet, IEnumerable<(string Name, int[] Strip)> strips)
    {
        if (!content.TryGetSheet(sheet, out var sprites))
        {
            problems.Add($"{who}: no sheet \"{sheet}\"");
            return;
        }
        foreach (var (name, strip) in strips)
            for (int i = 0; i < strip.Length; i++)
                if (strip[i] < 1 || strip[i] > sprites.Count)
                    problems.Add($"{who}: {name} entry {i} is sprite {strip[i]}, but \"{sheet}\" has {sprites.Count}");
    }
}

/// <summary>A hero controller: enemy and boss shots call its Damage on every one the touched "Player" object carries.</summary>
public interface IHeroController
{
    void Damage(float DAMAGE_AP);
}
