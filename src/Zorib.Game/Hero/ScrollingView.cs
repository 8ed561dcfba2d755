using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

/// <summary>What a scrolling hero's shot needs beside its body: its speed, where the scroll stands and how fast, its life, the manager.</summary>
public readonly record struct ScrollShot(float BulletSpeed, float AutoX, float ScrollSpeed, int Life, MainGameScript Manager);

/// <summary>
/// What the two scrolling heroes share: the camera that advances by itself, the clamp to the view's edges,
/// the stepped move with push-out and the scroll-adjusted shot speed.
/// Each hero keeps its own state and reactions and calls these in its own order.
/// </summary>
public static class ScrollingView
{
    /// <summary>
    /// Advances the scroll (starting at the left limit on the first call) and places the camera: x from the scroll,
    /// y following the hero within the limits. True when the view's new left edge has reached the hero.
    /// </summary>
    public static bool UpdateCamera(ref float autoX, ref float autoY, float speed, Transform? camera, MainGameScript? m, Vector3 hero)
    {
        if (m == null) return false;
        if (autoX == -1 && autoY == -1)
        {
            autoX = m.CAMERA_MIN_X;
            autoY = m.CAMERA_MIN_Y;
        }
        autoX += speed;
        if (autoX > m.CAMERA_MAX_X) autoX = m.CAMERA_MAX_X;

        float x = autoX;
        if (x < m.CAMERA_MIN_X) x = m.CAMERA_MIN_X;
        else if (x > m.CAMERA_MAX_X) x = m.CAMERA_MAX_X;
        if (camera != null)
        {
            float a = -hero.Y;
            if (a < m.CAMERA_MIN_Y) a = m.CAMERA_MIN_Y;
            else if (a > m.CAMERA_MAX_Y) a = m.CAMERA_MAX_Y;
            camera.Position = new Vector3(x, -a, camera.Position.Z);
        }
        return hero.X <= m.GetAreaMinX(x);
    }

    /// <summary>False until the first camera step has started the scroll.</summary>
    public static bool Started(float autoX, float autoY) => autoX != -1 || autoY != -1;

    /// <summary>True while the camera has not yet reached the end of the stage: the hero is carried and shots get the bonus.</summary>
    public static bool Scrolling(float autoX, MainGameScript m) => autoX < m.CAMERA_MAX_X;

    /// <summary>A shot keeps its speed relative to the view while the view scrolls.</summary>
    public static float ShotSpeed(bool scrolling, int face, int faceLeft, int faceRight, float bulletSpeed, float scrollSpeed)
    {
        if (!scrolling) return face == faceLeft ? -bulletSpeed : face == faceRight ? bulletSpeed : 0;
        return face == faceRight ? bulletSpeed + scrollSpeed : face == faceLeft ? scrollSpeed - bulletSpeed : 0;
    }

    /// <summary>Every attack fires: the shot starts at the slash and gets the scroll bonus while the view moves.</summary>
    public static void FireShot(Behaviour hero, ObjectTemplate? template, Transform? start, in ActorBody body, in ScrollShot s)
    {
        var shot = Actor.Spawn<BulletZoribScript>(hero, template, body.FacingScale);
        var p = start?.Position ?? hero.Transform.Position;
        float speed = ShotSpeed(Scrolling(s.AutoX, s.Manager), body.intFace, Actor.FACE_LEFT, Actor.FACE_RIGHT, s.BulletSpeed, s.ScrollSpeed);
        shot?.SpawnBullet(p.X, p.Y, p.Z, speed, 0, body.STATUS_AP, s.Life, s.Manager);
        s.Manager.SOUND_PLAYER?.PlaySoundAttackPlayer();
    }

    /// <summary>
    /// The stepped move: horizontal add and snap, the clamp to the view's edges (by the camera's current x, or where the
    /// scroll starts before it has), the push-out, then the vertical add, snap and push-out. Floors and hazards block;
    /// the result tells whether a hazard was pushed against.
    /// </summary>
    public static bool Move(in ActorParts parts, in ActorBody body, Vector3 step, MainGameScript? m, Transform? camera, bool scrollStarted)
    {
        var (probe, box, t) = (parts.Probe, parts.Box, parts.Transform);
        var collision = new Vector4(body.COLLISION_X, body.COLLISION_Y, body.COLLISION_W, body.COLLISION_H);
        box.Enabled = false;
        bool danger = false;

        if (step.X != 0)
        {
            t.Position = Actor.Snap(t.Position + new Vector3(step.X, 0, 0));
            if (m != null && camera != null)
            {
                // Before the first camera step the camera still stands where the stage put it, which is not where the
                // view will be this tick.
                float camX = scrollStarted ? camera.Position.X : m.CAMERA_MIN_X;
                var p = t.Position;
                if (step.X > 0)
                {
                    float r = m.GetAreaMaxX(camX) - collision.Z / 2;
                    if (p.X >= r) t.Position = Actor.Snap(new Vector3(r, p.Y, p.Z));
                }
                else
                {
                    float l = m.GetAreaMinX(camX) + collision.Z / 2;
                    if (p.X <= l) t.Position = Actor.Snap(new Vector3(l, p.Y, p.Z));
                }
            }
            float back = step.X > 0 ? -1 : 1;
            foreach (var hit in Cast(probe, box, t, collision, step.X > 0 ? CastDirection.Right : CastDirection.Left))
            {
                if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
                var c = Contact.Of(t, box, hit);
                if (!(c.Dx < c.SumW) || c.Stacked) continue;
                t.Position = Actor.Snap(t.Position + new Vector3(back * (c.SumW - c.Dx), 0, 0));
                if (hit.Tag == Tags.Danger) danger = true;
            }
        }

        if (step.Y != 0)
        {
            t.Position = Actor.Snap(t.Position + new Vector3(0, step.Y, 0));
            float back = step.Y > 0 ? -1 : 1;
            foreach (var hit in Cast(probe, box, t, collision, step.Y > 0 ? CastDirection.Up : CastDirection.Down))
            {
                if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
                var c = Contact.Of(t, box, hit);
                if (c.SideBySide || !(c.Dy < c.SumH)) continue;
                t.Position = Actor.Snap(t.Position + new Vector3(0, back * (c.SumH - c.Dy), 0));
                if (hit.Tag == Tags.Danger) danger = true;
            }
        }

        box.Enabled = true;
        return danger;
    }

    public static ReadOnlySpan<BoxHit> Cast(Probe probe, BoxCollider box, Transform t, Vector4 collision, CastDirection direction) =>
        probe.Cast(box, t.Position, new BoxArea(collision.X, collision.Y, collision.Z, collision.W), direction);
}
