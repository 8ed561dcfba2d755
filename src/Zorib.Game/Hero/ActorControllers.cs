using System.Reflection;
using Zorib.Platform.Objects;

namespace Zorib.Game.Hero;

/// <summary>
/// Finds the controller a tag stands for ("Enemy2" → Enemy2Script, "Boss4" → Boss4Script) on a touched object,
/// by its class name, so the hero and its shot need not know each enemy class. Lookups are cached per class.
/// </summary>
public static class ActorControllers
{
    static readonly string[] EnemyClasses = { "Enemy1Script", "Enemy2Script", "Enemy3Script", "Enemy4Script", "Enemy5Script" };
    static readonly string[] BossClasses = { "Boss1Script", "Boss2Script", "Boss3Script", "Boss4Script", "Boss5Script" };
    static readonly Dictionary<Type, MethodInfo?> DamageMethods = new();
    static readonly Dictionary<Type, FieldInfo?> ActiveFields = new();
    static readonly object[] Args = new object[1];

    public static string ControllerClass(string tag)
    {
        int e = Game.Tags.EnemyKind(tag);
        if (e != 0) return EnemyClasses[e - 1];
        int b = Game.Tags.BossKind(tag);
        return b != 0 ? BossClasses[b - 1] : "";
    }

    public static Behaviour? Find(GameObject obj, string className)
    {
        foreach (var c in obj.Components)
            if (c is Behaviour b && b.GetType().Name == className) return b;
        return null;
    }

    /// <summary>Calls Damage(ap) on the tag's controller; false when the object carries none.</summary>
    public static bool Damage(GameObject obj, string tag, float ap)
    {
        var controller = Find(obj, ControllerClass(tag));
        if (controller == null) return false;
        var type = controller.GetType();
        if (!DamageMethods.TryGetValue(type, out var method))
            DamageMethods[type] = method = type.GetMethod("Damage", BindingFlags.Public | BindingFlags.Instance, new[] { typeof(float) });
        if (method == null) return false;
        Args[0] = ap;
        method.Invoke(controller, Args);
        return true;
    }

    /// <summary>The boss's boolIsActive; a boss tag on an object without its controller counts as not active.</summary>
    public static bool IsBossActive(GameObject obj, int kind)
    {
        if (kind < 1 || kind > 5) return false;
        var controller = Find(obj, BossClasses[kind - 1]);
        if (controller == null) return false;
        var type = controller.GetType();
        if (!ActiveFields.TryGetValue(type, out var field))
            ActiveFields[type] = field = type.GetField("boolIsActive", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        return field?.GetValue(controller) is true;
    }
}
