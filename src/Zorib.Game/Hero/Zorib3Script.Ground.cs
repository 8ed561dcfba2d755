/*
 * Decides what the rider does on the ground: RidingStep and AttackingStep probe first, then ride,
 * take off or fall. TakeOff, StartFalling and Stop each set the attack flag, the airborne flags
 * and the frame together, because Update chooses the next tick's step from those flags and a stale
 * one would pick the wrong step.
 */
using System.Numerics;
using Zorib.Game.Game;

namespace Zorib.Game.Hero;

// Riding and the ground attack, the terms the state steps share, and the shot.
public sealed partial class Zorib3Script
{
    void RidingStep()
    {
        HeroFrame.ShowStrip(this, ANIMATION_ZORIB_STANDING);
        Body.intFrame++;
        if (Body.intFrame > ANIMATION_ZORIB_STANDING.Length - 1) Body.intFrame = 0;
        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        if (!grounded) { StartFalling(); return; }

        // The press only sets up the attack; the strip starts next tick, and until then just the
        // view's carry moves the rider.
        if (B)
        {
            ClearAirFlags();
            Body.intFrame = 0;
            boolIsAttacking = true;
            if (LEFT || RIGHT) Body.intFace = FACE_RIGHT;
        }
        else if (A) TakeOff(jumpingAttack: false);
        else Ride();
    }

    void AttackingStep()
    {
        if (HeroFrame.AttackStripEnded(this)) ClearAirFlags();

        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        if (grounded && A) TakeOff(jumpingAttack: true);
        else if (grounded) Ride(); // the board keeps rolling while the sword swings
        else StartFalling();
    }

    /// <summary>Runs forwards or backwards on the board; the view's carry comes on top.</summary>
    void Ride()
    {
        // Y is set to 0 so that no speed left from a jump or fall lifts or sinks the board.
        if (LEFT) vec3Movement = new Vector3(-floatSpeed, 0, vec3Movement.Z);
        else if (RIGHT) vec3Movement = new Vector3(floatSpeed, 0, vec3Movement.Z);
        else return;
        Body.intFace = FACE_RIGHT;
        MovePlayer(vec3Movement);
    }

    void TakeOff(bool jumpingAttack)
    {
        boolIsAttacking = false;
        Body.intFrame = 0;
        boolIsFalling = false;
        boolIsJumping = true;
        boolIsJumpingAttack = jumpingAttack;
        float x = LEFT ? -floatJumpSpeedX : RIGHT ? floatJumpSpeedX : 0;
        Body.intFace = FACE_RIGHT;
        // With RIGHT held this gives (3, 8, Z), and the first move is made at once; gravity starts
        // to act in the next tick's step.
        vec3Movement = new Vector3(x, floatJumpSpeedY, vec3Movement.Z);
        MovePlayer(vec3Movement);
    }

    void StartFalling()
    {
        // Starts at -10 instead of building up from 0, and drops the sideways speed until
        // AirSteering sets it next tick.
        vec3Movement = new Vector3(0, -10, vec3Movement.Z);
        boolIsAttacking = false;
        boolIsFalling = false;
        boolIsJumping = true;
        boolIsJumpingAttack = false;
        Body.intFrame = HeroAir.IndexOf(ANIMATION_ZORIB_JUMPING, 52);
        // The calling step has already shown its own picture this tick, so the falling one is put
        // up here at once.
        Actor.ShowEntry(rendererZorib, TEXTURE_ZORIB, ANIMATION_ZORIB_JUMPING, Body.intFrame);
        MovePlayer(vec3Movement);
    }

    void Stop()
    {
        boolIsAttacking = false;
        Body.intFrame = 0;
        ClearAirFlags();
    }

    void ClearAirFlags()
    {
        boolIsFalling = false;
        boolIsJumping = false;
        boolIsJumpingAttack = false;
    }

    void FireShot() => ScrollingView.FireShot(this, PREFAB_BULLET_ZORIB, TRANSFORM_EFFECT_ATTACK, Body,
        Scroll.Shot(floatBulletSpeed, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!));
}
