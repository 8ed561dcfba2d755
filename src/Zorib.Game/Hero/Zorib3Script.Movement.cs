using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

// The stepped move with the view clamp, the ground probe and the jump probe. Floors and hazards are solid; hazards hurt.
public sealed partial class Zorib3Script
{
    public void MovePlayer(Vector3 vec3Source)
    {
        // A hero that died earlier in the tick stays where it fell.
        if (!Body.boolIsAlive) return;
        bool danger = ScrollingView.Move(Parts, Body, vec3Source, SCRIPT_MAIN_GAME, TRANSFORM_CAMERA, Scroll.Started);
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
                if (hit.Tag == Tags.Danger && !boolIsFalling && !Body.boolIsDamaging) HazardReaction(knockBack: false, 0);
                else if (hit.Tag != Tags.Danger) SafeGround.Remember(Transform.Position);
            }
            // A hazard beside the rider, touching or overlapping, is left to the move that pushes into it: charged
            // there with its knock-back. Charged here, its blink would keep the rider pinned against it.
        }
        box2dZorib.Enabled = true;
    }

    /// <summary>−1 when the head hits a floor, else 0; hazards above or ahead hurt and throw the rider back. No springboards.</summary>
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
        if (!found && vec3Movement.X != 0)
        {
            foreach (var hit in HeroFrame.Cast(this, vec3Movement.X < 0 ? CastDirection.Left : CastDirection.Right))
            {
                if (hit.Tag != Tags.Danger || hit.Distance > 0) continue;
                var c = Contact.Of(Transform, box2dZorib, hit);
                if (c.Dx > c.SumW || c.Stacked) continue;
                result = 0;
                if (!boolIsFalling && !Body.boolIsDamaging) HazardReaction(knockBack: true, -10);
            }
        }
        box2dZorib.Enabled = true;
        return result;
    }

    /// <summary>
    /// A hazard costs its damage and kills at no HP left. Pushed against or bumped into, it throws the rider back;
    /// stood on, it starts the blink, so one touch is charged once and not again on every tick the rider stays on it.
    /// </summary>
    void HazardReaction(bool knockBack, float knockBackY)
    {
        Body.STATUS_HP -= Assisted.Cost(DAMAGE_OF_HIT_DANGER);
        if (Body.STATUS_HP <= 0) { StartDying(); return; }
        if (knockBack) StartKnockBack(knockBackY);
        else HeroFrame.StartBlink(ref Body);
    }

    void StartDying()
    {
        Body.boolIsAlive = false;
        Body.boolIsPlayDeadAnimation = true;
        boolIsAttacking = false;
        Body.intFrame = 0;
        ClearAirFlags();
    }

    // A hit it survives throws the hero back; while thrown back it ignores further hits.
    void Hurt() => StartKnockBack(floatFallSpeedY);
    bool IgnoresHits => boolIsFalling || Body.boolIsDamaging;

    void StartKnockBack(float y)
    {
        boolIsAttacking = false;
        Body.intFrame = 0;
        boolIsFalling = true;
        boolIsJumping = false;
        boolIsJumpingAttack = false;
        vec3Movement.X = Body.intFace == FACE_LEFT ? floatFallSpeedX : -floatFallSpeedX;
        vec3Movement.Y = y;
    }
}
