using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>What the five boss shots share: the hero check and their templates.</summary>
public static class BossShot
{
    /// <summary>Drawn over the hero, so a shot that hits is seen hitting.</summary>
    public const int ShotOrder = ZoribScript.HeroOrder + 3;

    /// <summary>
    /// Hurts every hero the shot's box overlaps and asks for the shot's removal; the hit sound plays once per hero met.
    /// </summary>
    public static void HitPlayer(Behaviour shot, Probe probe, BoxCollider box, float offsetX, float offsetY, float width, float height,
        float ap, MainGameScript? manager)
    {
        foreach (var hit in probe.Cast(box, shot.Transform.Position, offsetX, offsetY, width, height))
        {
            if (hit.Tag != Tags.Player) continue;
            foreach (var c in hit.GameObject.Components)
                if (c is ZoribScript hero) hero.Damage(ap);
            shot.Engine.Scenes.Destroy(shot.GameObject);
            manager?.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
    }

    /// <summary>
    /// The shot template of one boss kind, made once per catalogue: a box of the given size, the sheet's sprites and
    /// the shot behaviour.
    /// </summary>
    public static ObjectTemplate Template<T>(ContentCatalogue content, string sheet, Vector2 size, Func<Sprite?[], T> make) where T : Behaviour =>
        content.Template(sheet, c =>
        {
            var sprites = c.TryGetSheet(sheet, out var s) ? s.ToArray() : Array.Empty<Sprite?>();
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
