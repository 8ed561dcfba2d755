/*
 * Runs the hero's standing, walking and ground-attack states and the changes between them. Each
 * step probes the ground first, because the probe can kill the hero or show that the floor is
 * gone; only then does it read the pad. The Start methods, TakeOff and Stop set the state flags
 * that RunStateStep reads on the next tick, and those that move the hero end with MovePlayer.
 * FireShot creates the attack's bullet and pays for it with SP.
 */
using System.Numerics;
using Zorib.Game.Game;

namespace Zorib.Game.Hero;

// The ground states, the death step, and the terms the state steps share.
public sealed partial class ZoribScript
{
    void StandingStep()
    {
        if (!StripOnGround(ANIMATION_ZORIB_STANDING)) return;
        // The order is the priority: attack beats jump, jump beats walking, and left wins when
        // both directions are held.
        if (B) StartAttack();
        else if (A) TakeOff(jumpingAttack: false);
        else if (LEFT) StartWalking(-floatSpeed, FACE_LEFT);
        else if (RIGHT) StartWalking(floatSpeed, FACE_RIGHT);
    }

    /// <summary>Shows and advances a ground strip, then probes the ground: false when the hero died there or starts to fall.</summary>
    bool StripOnGround(int[] strip)
    {
        HeroFrame.ShowStrip(this, strip);
        AdvanceAndWrap(strip);
        bool grounded = false;
        IsGrounded(ref grounded);
        // The probe may have touched a lethal hazard; going on to StartFalling would set the flags
        // StartDying has just cleared.
        if (!Body.boolIsAlive) return false;
        if (grounded) return true;
        StartFalling();
        return false;
    }

    /// <summary>The ground attack starts from standing or walking, facing the way the pad is held.</summary>
    void StartAttack()
    {
        // Strips differ in length (32 entries standing, 16 attacking, 10 jumping), so an index
        // left from the old strip could lie past the end of the new one.
        Body.intFrame = 0;
        boolIsAttacking = true;
        boolIsWalking = false;
        ClearAirFlags();
        FacingOnly();
    }

    void StartWalking(float x, int face)
    {
        vec3Movement.X = x;
        Body.intFace = face;
        Body.intFrame = 0;
        boolIsAttacking = false;
        ClearAirFlags();
        boolIsWalking = true;
        // The walk's first step keeps whatever vertical speed was left over.
        MovePlayer(vec3Movement);
    }

    void WalkingStep()
    {
        if (!StripOnGround(ANIMATION_ZORIB_WALKING)) return;
        if (B) StartAttack();
        else if (A) TakeOff(jumpingAttack: false);
        else if (LEFT)
        {
            // Y is zeroed here, so from the second walking tick on MovePlayer skips its vertical
            // pass.
            vec3Movement = new Vector3(-floatSpeed, 0, vec3Movement.Z);
            Body.intFace = FACE_LEFT;
            MovePlayer(vec3Movement);
        }
        else if (RIGHT)
        {
            vec3Movement = new Vector3(floatSpeed, 0, vec3Movement.Z);
            Body.intFace = FACE_RIGHT;
            MovePlayer(vec3Movement);
        }
        else Stop();
    }

    void AttackingStep()
    {
        // The ground is probed on attack ticks too: losing the floor cancels the attack through
        // StartFalling, and the pad can turn the hero but not walk it.
        if (HeroFrame.AttackStripEnded(this))
        {
            boolIsWalking = false;
            ClearAirFlags();
        }

        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        if (grounded && A) TakeOff(jumpingAttack: true);
        else if (grounded) FacingOnly();
        else StartFalling();
    }

    void FireShot()
    {
        var shot = Actor.Spawn<BulletZoribScript>(this, PREFAB_BULLET_ZORIB, Body.FacingScale);
        var start = TRANSFORM_EFFECT_ATTACK?.Position ?? Transform.Position;
        // A face that is neither left nor right gives a shot with no horizontal speed.
        float speed = Body.intFace == FACE_LEFT ? -floatBulletSpeed : Body.intFace == FACE_RIGHT ? floatBulletSpeed : 0;
        int life;
        // Too little SP never blocks a shot, it only selects the other lifetime. With a cost of
        // 10, a shot at 12 SP leaves 2, and the next gets STATUS_TIME_OF_BULLET unless SP has
        // climbed back to 10. Unlimited SP skips the payment, not this test.
        if (STATUS_SP < STATUS_SP_USE) life = STATUS_TIME_OF_BULLET;
        else
        {
            if (!Assisted.UnlimitedSp) STATUS_SP -= STATUS_SP_USE;
            if (STATUS_SP <= 0) STATUS_SP = 0;
            life = STATUS_TIME_OF_BULLET_SP;
        }
        shot?.SpawnBullet(start.X, start.Y, start.Z, speed, 0, Body.STATUS_AP, life, SCRIPT_MAIN_GAME!);
        SCRIPT_MAIN_GAME!.SOUND_PLAYER?.PlaySoundAttackPlayer();
    }

    void SetSprite(int[] strip) => Actor.ShowEntry(rendererZorib, TEXTURE_ZORIB, strip, Body.intFrame);

    void AdvanceAndWrap(int[] strip)
    {
        Body.intFrame++;
        // On the 32-entry standing strip, index 31 advances to 32 and wraps to 0.
        if (Body.intFrame > strip.Length - 1) Body.intFrame = 0;
    }

    void ClearAirFlags()
    {
        boolIsFalling = false;
        boolIsJumping = false;
        boolIsJumpingAttack = false;
        boolIsJumpingBounce = false;
    }

    void SetAirFlags(bool falling, bool jumping, bool jumpingAttack, bool jumpingBounce)
    {
        boolIsFalling = falling;
        boolIsJumping = jumping;
        boolIsJumpingAttack = jumpingAttack;
        boolIsJumpingBounce = jumpingBounce;
    }

    void Stop()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        Body.intFrame = 0;
        ClearAirFlags();
    }

    void TakeOff(bool jumpingAttack)
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        Body.intFrame = 0;
        SetAirFlags(false, true, jumpingAttack, false);
        if (LEFT)
        {
            Body.intFace = FACE_LEFT;
            vec3Movement = new Vector3(-floatJumpSpeedX, floatJumpSpeedY, vec3Movement.Z);
        }
        else if (RIGHT)
        {
            Body.intFace = FACE_RIGHT;
            vec3Movement = new Vector3(floatJumpSpeedX, floatJumpSpeedY, vec3Movement.Z);
        }
        else vec3Movement = new Vector3(0, floatJumpSpeedY, vec3Movement.Z);
        // Moves last: touching a hazard here can start a knock-back or the death, and flags or
        // speed set afterwards would overwrite it.
        MovePlayer(vec3Movement);
    }

    void StartFalling()
    {
        vec3Movement = new Vector3(0, -10, vec3Movement.Z);
        boolIsAttacking = false;
        boolIsWalking = false;
        // A plain fall counts as a jump already on its way down; boolIsFalling is kept for being
        // thrown back by a hit, when further hits are ignored.
        SetAirFlags(false, true, false, false);
        // Sprite 52 sits at index 6 of the jumping strip, so a fall skips the entries before it.
        Body.intFrame = HeroAir.IndexOf(ANIMATION_ZORIB_JUMPING, 52);
        SetSprite(ANIMATION_ZORIB_JUMPING);
        MovePlayer(vec3Movement);
    }

    void FacingOnly()
    {
        if (LEFT) Body.intFace = FACE_LEFT;
        else if (RIGHT) Body.intFace = FACE_RIGHT;
    }
}
