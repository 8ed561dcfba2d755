/*
 * Handles the rider's ticks off the ground; Update picks one of the three steps from the state
 * flags. Each step shows its picture, probes the ground and then moves, with vec3Movement carrying
 * the vertical speed from tick to tick while Gravity changes it. The probes can hurt or kill, so
 * the steps test boolIsAlive after them and stop if the rider died.
 */
using Zorib.Game.Game;

namespace Zorib.Game.Hero;

// The airborne states of the rider: knock-back, jumping and the air attack. No wall bounce.
public sealed partial class Zorib3Script
{
    void KnockBackStep()
    {
        HeroFrame.ShowStrip(this, ANIMATION_ZORIB_FALLING);
        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        // The end of the throw lowers boolIsFalling, which had kept hits off, so the blink is
        // raised in its place with its timer at 0.
        if (HeroAir.KnockBackFrame(ANIMATION_ZORIB_FALLING, ref Body.intFrame, grounded))
        {
            boolIsAttacking = false;
            Body.intFrame = 0;
            Body.intTimeOfDamage = 0;
            ClearAirFlags();
            Body.boolIsDamaging = true;
        }

        // Always facing right, so a knock-back always throws the rider back to the left.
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
            // Until Landed returns true the rider stays in the jump state on the ground and makes
            // no move of its own.
            if (HeroAir.Landed(ANIMATION_ZORIB_JUMPING, ref Body.intFrame)) Stop();
            return;
        }

        PickJumpEntry();
        int r = JumpHitObject();
        if (!Body.boolIsAlive) return;
        if (r == -1) StartFalling();
        else if (r == 0)
        {
            if (B)
            {
                boolIsAttacking = false;
                boolIsFalling = false;
                boolIsJumping = false;
                Body.intFrame = 0;
                boolIsJumpingAttack = true;
                // The tick that starts the air attack steers at 4; the attack's later ticks steer
                // at 3.
                AirSteering(floatSpeed);
            }
            else AirSteering(floatJumpSpeedX);
        }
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
            boolIsFalling = false;
            boolIsJumping = true;
            boolIsJumpingAttack = false;
            // The counter has just reached 16, past the ten jump entries, so it is set to the
            // entry for the present speed: 51 at index 5 when rising, otherwise 52 at index 6.
            Body.intFrame = HeroAir.IndexOf(ANIMATION_ZORIB_JUMPING, vec3Movement.Y > 0 ? 51 : 52);
        }

        bool grounded = false;
        IsGrounded(ref grounded);
        if (!Body.boolIsAlive) return;
        if (grounded) { Stop(); return; }

        int r = JumpHitObject();
        if (!Body.boolIsAlive) return;
        if (r == -1) StartFalling();
        else if (r == 0) AirSteering(floatJumpSpeedX);
    }

    void AirSteering(float s)
    {
        // LEFT wins when both are held, and with neither the sideways speed drops to 0 at once.
        float x = LEFT ? -s : RIGHT ? s : 0;
        if (LEFT || RIGHT) Body.intFace = FACE_RIGHT;
        vec3Movement.X = x;
        Gravity();
        MovePlayer(vec3Movement);
    }

    void Gravity() => HeroAir.Gravity(ref vec3Movement, FRAME_PER_SECOND);
}
