using Zorib.Platform.Objects;

namespace Zorib.Game.Hero;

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

/// <summary>
/// Finds the controller a tag stands for ("Enemy2" → Enemy2Script, "Boss4" → Boss4Script) on a touched object,
/// so the hero and its shot need not know each enemy class. A tag whose object lacks that controller is left alone.
/// </summary>
public static class ActorControllers
{
    static readonly string[] EnemyClasses = { "Enemy1Script", "Enemy2Script", "Enemy3Script", "Enemy4Script", "Enemy5Script" };
    static readonly string[] BossClasses = { "Boss1Script", "Boss2Script", "Boss3Script", "Boss4Script", "Boss5Script" };

    public static string ControllerClass(string tag)
    {
        int e = Game.Tags.EnemyKind(tag);
        if (e != 0) return EnemyClasses[e - 1];
        int b = Game.Tags.BossKind(tag);
        return b != 0 ? BossClasses[b - 1] : "";
    }

    static T? Find<T>(GameObject obj, string className) where T : class
    {
        foreach (var c in obj.Components)
            if (c is T t && c.GetType().Name == className) return t;
        return null;
    }

    /// <summary>Calls Damage(ap) on the tag's controller; false when the object carries none.</summary>
    public static bool Damage(GameObject obj, string tag, float ap)
    {
        var controller = Find<IDamageable>(obj, ControllerClass(tag));
        controller?.Damage(ap);
        return controller != null;
    }

    /// <summary>Whether boss <paramref name="kind"/> (1..5) on the object is awake; an object without its controller counts as asleep.</summary>
    public static bool IsBossActive(GameObject obj, int kind) =>
        kind is >= 1 and <= 5 && Find<IBossController>(obj, BossClasses[kind - 1]) is { IsActive: true };
}
