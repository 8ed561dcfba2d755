/*
 * Handles the hero's ticks off the ground: knock-back, jump with wall bounce, and air attack. Each
 * step shows its picture, probes the ground and, if still airborne, lets JumpHitObject choose the
 * move: -1 falls, 1 and 2 bounce, 0 steers. vec3Movement keeps the vertical speed between ticks,
 * and boolIsJumpingBounce carries a bounce over into the next one. Probes can kill, so boolIsAlive
 * is tested after each of them.
 */
using System.Numerics;

namespace Zorib.Game.Hero;

// The airborne states: knock-back, jumping (with the wall bounce) and the air attack.
public sealed partial class ZoribScript
{
    void KnockBackStep()
    {
        HeroFrame.ShowStrip(this, ANIMATION_ZORIB_FALLING);
        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        // When the throw is over the hero goes straight into the blink with its timer at 0, so the
        // immunity does not lapse as the air flags are cleared.
        if (HeroAir.KnockBackFrame(ANIMATION_ZORIB_FALLING, ref Body.intFrame, grounded))
        {
            boolIsAttacking = false;
            Body.intFrame = 0;
            Body.intTimeOfDamage = 0;
            boolIsWalking = false;
            ClearAirFlags();
            Body.boolIsDamaging = true;
        }

        // Thrown away from the side it faces. X is set afresh each tick, while Y goes on changing
        // through Gravity.
        vec3Movement.X = Body.intFace == FACE_LEFT ? floatFallSpeedX : -floatFallSpeedX;
        Gravity();
        MovePlayer(vec3Movement);
    }

    void JumpingStep()
    {
        HeroFrame.ShowStrip(this, ANIMATION_ZORIB_JUMPING);
        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        if (grounded)
        {
            // The hero stays put in the jump state until Landed returns true, and only then does
            // Stop end it.
            if (HeroAir.Landed(ANIMATION_ZORIB_JUMPING, ref Body.intFrame)) Stop();
            return;
        }

        PickJumpEntry();
        // Read before anything below can call WallBounce, so true means that the bounce was made
        // in an earlier tick.
        bool bounceMarked = boolIsJumpingBounce;
        int r = JumpHitObject();
        if (!Body.boolIsAlive) return;
        if (r == -1) StartFalling(); // a head hit drops the hero at full fall speed, as leaving a ledge does
        else if (r == 1) WallBounce(FACE_LEFT, floatJumpSpeedX);
        else if (r == 2) WallBounce(FACE_RIGHT, -floatJumpSpeedX);
        else if (bounceMarked)
        {
            // Ends the bounce: sideways speed goes to 0 and Y becomes a slight drop, about -0.33
            // at 30 frames per second, so the throw lasts a single tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            MovePlayer(vec3Movement);
            // Y was negative before the move, so this fails only if MovePlayer itself gave the
            // hero an upward speed; the flags are then left as they are.
            if (vec3Movement.Y <= 0)
            {
                boolIsAttacking = false;
                boolIsWalking = false;
                SetAirFlags(false, true, false, false);
            }
        }
        else if (B)
        {
            boolIsAttacking = false;
            boolIsWalking = false;
            Body.intFrame = 0;
            SetAirFlags(false, false, true, false);
            AirSteering(floatSpeed);
        }
        else AirSteering(floatJumpSpeedX);
    }

    void PickJumpEntry() => HeroAir.PickJumpEntry(ANIMATION_ZORIB_JUMPING, ref Body.intFrame, vec3Movement.Y);

    void JumpingAttackStep()
    {
        HeroFrame.ShowStrip(this, ANIMATION_ZORIB_JUMPING_ATTACK);
        HeroFrame.SlashAndShot(this, Body.intFrame);
        Body.intFrame++;
        if (Body.intFrame > ANIMATION_ZORIB_JUMPING_ATTACK.Length - 1)
        {
            boolIsAttacking = false;
            boolIsWalking = false;
            SetAirFlags(false, true, false, false);
            // The attack strip's counter does not fit the jump strip, so it is set to the entry
            // holding 51 when rising, or 52 when not.
            Body.intFrame = HeroAir.IndexOf(ANIMATION_ZORIB_JUMPING, vec3Movement.Y > 0 ? 51 : 52);
        }

        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        // Landing cuts the air attack short, without the landing pictures that JumpingStep waits
        // for.
        if (grounded) { Stop(); return; }

        int r = JumpHitObject();
        if (!Body.boolIsAlive) return;
        if (r == -1) StartFalling();
        else if (r == 0) AirSteering(floatJumpSpeedX);
        else
        {
            // A springboard ends the air attack, so that JumpingStep finishes the bounce in the
            // next tick.
            boolIsAttacking = false;
            boolIsWalking = false;
            SetAirFlags(false, true, false, true);
            if (r == 1) WallBounce(FACE_LEFT, floatJumpSpeedX);
            else WallBounce(FACE_RIGHT, -floatJumpSpeedX);
        }
    }

    /// <summary>Thrown away from the springboard for one tick, still facing it.</summary>
    void WallBounce(int face, float x)
    {
        boolIsJumpingBounce = true;
        vec3Movement = new Vector3(x, floatJumpSpeedY, vec3Movement.Z);
        Body.intFace = face;
        Body.intFrame = HeroAir.IndexOf(ANIMATION_ZORIB_JUMPING, 51);
        // Shown at once, because the calling step has already put up its own picture for this
        // tick.
        SetSprite(ANIMATION_ZORIB_JUMPING);
        MovePlayer(vec3Movement);
    }

    void AirSteering(float s)
    {
        float x;
        // The side chosen here also decides which way a later knock-back throws the hero.
        if (LEFT) { Body.intFace = FACE_LEFT; x = -s; }
        else if (RIGHT) { Body.intFace = FACE_RIGHT; x = s; }
        else x = 0;
        vec3Movement.X = x;
        Gravity();
        MovePlayer(vec3Movement);
    }

    void Gravity() => HeroAir.Gravity(ref vec3Movement, FRAME_PER_SECOND);
}
