using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The five boss shots' templates.</summary>
public static class BossShot
{
    /// <summary>Drawn over the hero, so a shot that hits is seen hitting.</summary>
    public const int ShotOrder = Zorib.Game.Hero.ZoribScript.HeroOrder + 3;

    /// <summary>
    /// The shot template of one boss kind, made once per catalogue: a box of the given size, the sheet's sprites and
    /// the shot behaviour.
    /// </summary>
    public static ObjectTemplate Template<T>(ContentCatalogue content, string sheet, Vector2 size, Func<Sprite?[], T> make) where T : Behaviour =>
        content.Template(sheet, c =>
        {
            var sprites = c.SpritesOf(sheet);
            return new ObjectTemplate(typeof(T).Name, _ =>
            {
                var obj = new GameObject(typeof(T).Name);
                obj.AddComponent(new SpriteRenderer { Order = ShotOrder });
                obj.AddComponent(new BoxCollider { Size = size });
                obj.AddComponent(make(sprites));
                return obj;
            });
        });
}
