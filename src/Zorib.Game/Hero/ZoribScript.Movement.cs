using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

// Stepped movement with push-out, the ground probe and the jump probe. Floors and hazards are solid; hazards also hurt.
public sealed partial class ZoribScript
{
    public void MovePlayer(Vector3 vec3Source)
    {
        // A hero that died earlier in the tick stays where it fell.
        if (!Body.boolIsAlive) return;
        box2dZorib.Enabled = false;
        bool danger = false;

        if (vec3Source.X != 0)
        {
            Transform.Position = Actor.Snap(Transform.Position + new Vector3(vec3Source.X, 0, 0));
            float back = vec3Source.X > 0 ? -1 : 1;
            foreach (var hit in HeroFrame.Cast(this, vec3Source.X > 0 ? CastDirection.Right : CastDirection.Left))
            {
                if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
                var c = Contact.Of(Transform, box2dZorib, hit);
                if (!(c.Dx < c.SumW) || c.Stacked) continue;
                Transform.Position = Actor.Snap(Transform.Position + new Vector3(back * (c.SumW - c.Dx), 0, 0));
                if (hit.Tag == Tags.Danger) danger = true;
            }
        }

        if (vec3Source.Y != 0)
        {
            Transform.Position = Actor.Snap(Transform.Position + new Vector3(0, vec3Source.Y, 0));
            float back = vec3Source.Y > 0 ? -1 : 1;
            foreach (var hit in HeroFrame.Cast(this, vec3Source.Y > 0 ? CastDirection.Up : CastDirection.Down))
            {
                if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
                var c = Contact.Of(Transform, box2dZorib, hit);
                if (c.SideBySide || !(c.Dy < c.SumH)) continue;
                Transform.Position = Actor.Snap(Transform.Position + new Vector3(0, back * (c.SumH - c.Dy), 0));
                if (hit.Tag == Tags.Danger) danger = true;
            }
        }

        box2dZorib.Enabled = true;
        if (danger && !boolIsFalling && !Body.boolIsDamaging)
            HazardReaction(knockBack: true, vec3Source.Y > 0 ? -10 : floatFallSpeedY);
    }

    public void IsGrounded(ref bool boolIsGrounded)
    {
        box2dZorib.Enabled = false;
        boolIsGrounded = false;
        foreach (var hit in HeroFrame.Cast(this, CastDirection.Down))
        {
            if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
            var c = Contact.Of(Transform, box2dZorib, hit);
            if (!c.SideBySide && c.OtherIsBelow)
            {
                boolIsGrounded = true;
                if (c.Dy < c.SumH) Transform.Position = Actor.Snap(Transform.Position + new Vector3(0, c.SumH - c.Dy, 0));
                if (hit.Tag != Tags.Danger) SafeGround.Remember(Transform.Position);
            }
            if (hit.Tag == Tags.Danger && !boolIsFalling && !Body.boolIsDamaging) HazardReaction(knockBack: false, 0);
        }
        box2dZorib.Enabled = true;
    }

    public int JumpHitObject()
    {
        box2dZorib.Enabled = false;
        int result = 0;

        bool found = false;
        foreach (var hit in HeroFrame.Cast(this, CastDirection.Up))
        {
            if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
            var c = Contact.Of(Transform, box2dZorib, hit);
            if (c.SideBySide || c.Dy > c.SumH) continue;
            found = true;
            if (hit.Tag == Tags.Floor) result = -1;
            else
            {
                result = 0;
                if (!boolIsFalling && !Body.boolIsDamaging) HazardReaction(knockBack: true, -10);
            }
        }
        if (found) return Done(result);

        if (vec3Movement.X < 0)
        {
            if (SideProbe(CastDirection.Left, 1, ref result)) return Done(result);
        }
        else if (vec3Movement.X > 0)
        {
            SideProbe(CastDirection.Right, 2, ref result);
        }
        return Done(result);
    }

    /// <summary>A side probe for springboards; true when a springboard or a hazard was touched.</summary>
    bool SideProbe(CastDirection direction, int bounceResult, ref int result)
    {
        bool found = false;
        foreach (var hit in HeroFrame.Cast(this, direction))
        {
            var tag = hit.Tag;
            if (tag != Tags.Floor && tag != Tags.Danger && tag != Tags.Bounce) continue;
            if (hit.Distance > 0) continue;
            var c = Contact.Of(Transform, box2dZorib, hit);
            if (c.Dx > c.SumW || c.Stacked) continue;
            if (tag == Tags.Bounce)
            {
                // A probe of no length also reports a springboard just touching behind; a hero thrown off a wall would
                // otherwise bounce straight back off it on the next tick.
                bool behind = direction == CastDirection.Left ? hit.Transform.Position.X > Transform.Position.X : hit.Transform.Position.X < Transform.Position.X;
                if (behind && c.SideBySide) continue;
                result = bounceResult;
                found = true;
            }
            else if (tag == Tags.Danger)
            {
                result = 0;
                found = true;
                if (!boolIsFalling && !Body.boolIsDamaging) HazardReaction(knockBack: true, -10);
            }
        }
        return found;
    }

    /// <summary>
    /// JumpHitObject must leave through here, because it switched the collider off.
    /// </summary>
    int Done(int result)
    {
        box2dZorib.Enabled = true;
        return result;
    }

    /// <summary>Touching a hazard: it costs its damage, kills at no HP left, and otherwise may throw the hero back.</summary>
    void HazardReaction(bool knockBack, float knockBackY)
    {
        Body.STATUS_HP -= Assisted.Cost(DAMAGE_OF_HIT_DANGER);
        if (Body.STATUS_HP <= 0) { StartDying(); return; }
        if (knockBack) StartKnockBack(knockBackY);
    }

    void StartDying()
    {
        Body.boolIsAlive = false;
        Body.boolIsPlayDeadAnimation = true;
        boolIsAttacking = false;
        Body.intFrame = 0;
        boolIsWalking = false;
        ClearAirFlags();
    }

    /// <summary>Below the stage's kill height: dead as by a hazard, whatever HP were left.</summary>
    void FellOut()
    {
        if (HeroFrame.PutBackOrDie(this)) vec3Movement = Vector3.Zero;
    }

    // A hit it survives throws the hero back; while thrown back it ignores further hits.
    void Hurt() => StartKnockBack(floatFallSpeedY);
    bool IgnoresHits => boolIsFalling || Body.boolIsDamaging;

    void StartKnockBack(float y)
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        Body.intFrame = 0;
        SetAirFlags(true, false, false, false);
        vec3Movement.X = Body.intFace == FACE_LEFT ? floatFallSpeedX : -floatFallSpeedX;
        vec3Movement.Y = y;
    }
}
