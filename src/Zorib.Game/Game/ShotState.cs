using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>A shot's own renderer, box, sheet and flight strip.</summary>
public readonly record struct ShotParts(SpriteRenderer Renderer, BoxCollider Box, Sprite?[] Sheet, int[] Strip);

/// <summary>
/// What every shot carries, in the order its trace writes it: the box, the facing and strip, the speed, the age, the
/// power and the life. Every shot class holds one as its field <c>Shot</c>.
/// </summary>
[StateShape]
public struct ShotState
{
    public float COLLISION_X;
    public float COLLISION_Y;
    public float COLLISION_W;
    public float COLLISION_H;
    public bool boolIsAlive;
    public float floatScale;
    public float floatSpeedX;
    public float floatSpeedY;
    public int intFace;
    public int intFrame;
    public int intTimeCounter;
    public Vector3 vec3Movement;
    public float STATUS_AP;
    public int STATUS_TIME_OF_BULLET;

    public ShotState()
    {
        boolIsAlive = true;
        floatScale = 1;
    }

    /// <summary>Start-up: the own renderer and box, the box copied into COLLISION_*, and the sheet's first sprite shown.</summary>
    public void TakeOwn(GameObject obj, Sprite?[] sheet, out SpriteRenderer renderer, out BoxCollider box)
    {
        (renderer, box) = Actor.TakeOwn(obj);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box);
        if (sheet.Length > 0) renderer.Sprite = sheet[0];
    }

    /// <summary>The spawner's hand-over: speed, power and life; the shot faces the way it flies and starts young.</summary>
    public void Launch(float speedX, float speedY, float ap, int time)
    {
        floatSpeedX = speedX;
        floatSpeedY = speedY;
        intTimeCounter = 0;
        STATUS_AP = ap;
        STATUS_TIME_OF_BULLET = time;
        intFace = Actor.FaceOf(speedX);
    }

    /// <summary>The hand-over every launch makes: where the shot starts, its speed, power and life.</summary>
    public void Place(Transform transform, Vector3 at, Vector2 speed, float ap, int time)
    {
        transform.Position = at;
        Launch(speed.X, speed.Y, ap, time);
    }

    /// <summary>
    /// A shot's tick: frozen or spent does nothing; else it flies (at its own size in depth too when it has one). True
    /// when it flew, and its hit check runs.
    /// </summary>
    public bool FlyStep(Behaviour shot, in ShotParts p, MainGameScript? manager, bool ownSize)
    {
        if (Actor.IsFrozen(manager) || !boolIsAlive) return false;
        // Removed after the tick once its life is over: the hit check still runs in this one.
        Fly(shot, p.Renderer, p.Sheet, p.Strip, ownSize ? floatScale : 1);
        return true;
    }

    /// <summary>
    /// Show and advance the strip, move by the speed, age; past its life the shot's object is destroyed (the step still
    /// runs its hit check after this).
    /// </summary>
    public void Fly(Behaviour shot, SpriteRenderer renderer, Sprite?[] sheet, int[] strip, float scaleZ)
    {
        if (intFrame >= strip.Length) intFrame = 0;
        Actor.ShowEntry(renderer, sheet, strip, intFrame);
        shot.Transform.LocalScale = new Vector3(intFace == Actor.FACE_LEFT ? -floatScale : floatScale, floatScale, scaleZ);
        intFrame++;
        if (intFrame > strip.Length - 1) intFrame = 0;
        vec3Movement = new Vector3(floatSpeedX, floatSpeedY, vec3Movement.Z);
        shot.Transform.LocalPosition += new Vector3(vec3Movement.X, vec3Movement.Y, 0);
        intTimeCounter++;
        if (intTimeCounter > STATUS_TIME_OF_BULLET)
        {
            intTimeCounter = 0;
            shot.Engine.Scenes.Destroy(shot.GameObject);
        }
    }

    /// <summary>The shot's own box cast where it stands now.</summary>
    public readonly ReadOnlySpan<BoxHit> Touching(Probe probe, BoxCollider box) =>
        probe.Cast(box, box.Transform.Position, new BoxArea(COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H));

    /// <summary>
    /// Hurts every hero controller on each "Player" the box touches; the shot is used up and the hit sound plays even
    /// when the hero ignores the hit (blinking, knocked back).
    /// </summary>
    public readonly void HitPlayer(Behaviour shot, Probe probe, BoxCollider box, MainGameScript manager)
    {
        var hits = Touching(probe, box);
        for (int i = 0; i < hits.Length; i++)
        {
            var hit = hits[i];
            if (hit.Tag != Tags.Player) continue;
            var components = hit.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is IHeroController hero) hero.Damage(STATUS_AP);
            shot.Engine.Scenes.Destroy(shot.GameObject);
            manager.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
    }
}
