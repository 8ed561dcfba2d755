using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The enemy shots' size, drawing order and template.</summary>
static class EnemyShot
{
    public const float Width = 10, Height = 10;
    /// <summary>Over enemies and the hero, under the HUD.</summary>
    public const int ShotOrder = 21;

    /// <summary>A shot's object: a sprite, a small box and the shot class, drawn from the named sheet.</summary>
    public static ObjectTemplate Template<T>(string name, Func<T> create) where T : Behaviour => new(name, scene =>
    {
        var obj = new GameObject(name);
        obj.AddComponent(new SpriteRenderer { Order = ShotOrder });
        obj.AddComponent(new BoxCollider { Size = new Vector2(Width, Height) });
        obj.AddComponent(create());
        return obj;
    });
}
