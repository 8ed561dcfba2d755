using Zorib.Game.Enemies;
using Zorib.Platform.Objects;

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

/// <summary>
/// One kind of enemy or boss: the tag its body carries, the controller interface its object holds and the behaviour
/// class stage files name for it. What touching it costs is each hero's own setting.
/// </summary>
public sealed class ActorKind
{
    readonly Func<Behaviour>? _create;

    ActorKind(ActorGroup group, int number, Type controller, Type? script, Func<Behaviour>? create)
    {
        Group = group;
        Number = number;
        Tag = (group == ActorGroup.Enemy ? "Enemy" : "Boss") + number;
        Controller = controller;
        Script = script;
        _create = create;
    }

    public string Tag { get; }
    public ActorGroup Group { get; }
    /// <summary>1..5 within its group.</summary>
    public int Number { get; }
    /// <summary><see cref="IDamageable"/> for enemies, <see cref="IBossController"/> for bosses.</summary>
    public Type Controller { get; }
    public Type? Script { get; }
    public bool IsBoss => Group == ActorGroup.Boss;

    internal static ActorKind Enemy<T>(int number) where T : Behaviour, IDamageable, new() =>
        new(ActorGroup.Enemy, number, typeof(IDamageable), typeof(T), static () => new T());
    internal static ActorKind Boss<T>(int number) where T : Behaviour, IBossController, new() =>
        new(ActorGroup.Boss, number, typeof(IBossController), typeof(T), static () => new T());

    /// <summary>A new behaviour of this kind's class, or null while the kind has none.</summary>
    public Behaviour? Create() => _create?.Invoke();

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
/// The one table of enemy and boss kinds. The hero's contact probe, the hero's shot and the behaviour registry all read it.
/// </summary>
public static class ActorKinds
{
    /// <summary>The heroes' default costs of touching an enemy and an awake boss.</summary>
    public const float EnemyContactDamage = 20;
    public const float BossContactDamage = 25;

    public static readonly ActorKind Enemy1 = ActorKind.Enemy<Enemy1Script>(1);
    public static readonly ActorKind Enemy2 = ActorKind.Enemy<Enemy2Script>(2);
    public static readonly ActorKind Enemy3 = ActorKind.Enemy<Enemy3Script>(3);
    public static readonly ActorKind Enemy4 = ActorKind.Enemy<Enemy4Script>(4);
    public static readonly ActorKind Enemy5 = ActorKind.Enemy<Enemy5Script>(5);
    public static readonly ActorKind Boss1 = ActorKind.Boss<Bosses.Boss1Script>(1);
    public static readonly ActorKind Boss2 = ActorKind.Boss<Bosses.Boss2Script>(2);
    public static readonly ActorKind Boss3 = ActorKind.Boss<Bosses.Boss3Script>(3);
    public static readonly ActorKind Boss4 = ActorKind.Boss<Bosses.Boss4Script>(4);
    public static readonly ActorKind Boss5 = ActorKind.Boss<Bosses.Boss5Script>(5);

    /// <summary>Every kind, in the order the hero's shot tests tags: enemies 1..5, then bosses 1..5.</summary>
    public static readonly IReadOnlyList<ActorKind> All = new[] { Enemy1, Enemy2, Enemy3, Enemy4, Enemy5, Boss1, Boss2, Boss3, Boss4, Boss5 };

    static readonly Dictionary<string, ActorKind> ByTag = All.ToDictionary(k => k.Tag, StringComparer.Ordinal);

    /// <summary>The kind a tag stands for, or null for any other tag.</summary>
    public static ActorKind? Of(string tag) => ByTag.GetValueOrDefault(tag);
}

/// <summary>A hero controller: enemy and boss shots call its Damage on every one the touched "Player" object carries.</summary>
public interface IHeroController
{
    void Damage(float DAMAGE_AP);
}
