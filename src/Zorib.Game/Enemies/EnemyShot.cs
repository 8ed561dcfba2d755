using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The flight and hit check every enemy shot shares; each shot class keeps its own fields and calls these in its step.</summary>
static class EnemyShot
{
    public const float Width = 10, Height = 10;
    /// <summary>Over enemies and the hero, under the HUD.</summary>
    public const int ShotOrder = 21;

    /// <summary>
    /// Show and advance the strip, move by the speed, age; past its life the shot's object is destroyed (the step still
    /// runs its hit check after this).
    /// </summary>
    public static void Fly(Behaviour shot, SpriteRenderer renderer, Sprite?[] sheet, int[] strip, ref int intFrame, int intFace,
        float floatScale, float scaleZ, float floatSpeedX, float floatSpeedY, ref Vector3 vec3Movement, ref int intTimeCounter, int life)
    {
        if (intFrame >= strip.Length) intFrame = 0;
        Actor.ShowEntry(renderer, sheet, strip, intFrame);
        shot.Transform.LocalScale = new Vector3(intFace == Actor.FACE_LEFT ? -floatScale : floatScale, floatScale, scaleZ);
        intFrame++;
        if (intFrame > strip.Length - 1) intFrame = 0;
        vec3Movement = new Vector3(floatSpeedX, floatSpeedY, vec3Movement.Z);
        shot.Transform.LocalPosition += new Vector3(vec3Movement.X, vec3Movement.Y, 0);
        intTimeCounter++;
        if (intTimeCounter > life)
        {
            intTimeCounter = 0;
            shot.Engine.Scenes.Destroy(shot.GameObject);
        }
    }

    /// <summary>
    /// Hurts every hero controller on each "Player" the box touches; the shot is used up and the hit sound plays even
    /// when the hero ignores the hit (blinking, knocked back).
    /// </summary>
    public static void HitPlayer(Behaviour shot, Probe probe, BoxCollider box, float cx, float cy, float cw, float ch, float ap, MainGameScript manager)
    {
        var hits = probe.Cast(box, shot.Transform.Position, cx, cy, cw, ch);
        for (int i = 0; i < hits.Length; i++)
        {
            var hit = hits[i];
            if (hit.Tag != Tags.Player) continue;
            var components = hit.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is IHeroController hero) hero.Damage(ap);
            shot.Engine.Scenes.Destroy(shot.GameObject);
            manager.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
    }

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
