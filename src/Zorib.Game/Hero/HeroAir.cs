using System.Numerics;

namespace Zorib.Game.Hero;

/// <summary>The airborne terms the platforming hero and the rider share: gravity and the jump strip's entry.</summary>
public static class HeroAir
{
    /// <summary>Down by 10 / frames-per-second each tick, never faster than 10.</summary>
    public static void Gravity(ref Vector3 movement, int framesPerSecond)
    {
        movement.Y -= 10f / framesPerSecond;
        if (movement.Y < -10) movement.Y = -10;
    }

    /// <summary>The rise plays up to the top entry (51) and holds it; the fall holds its one entry (52).</summary>
    public static void PickJumpEntry(int[] strip, ref int frame, float vy)
    {
        int v = strip[frame];
        if (vy > 0)
        {
            if (v <= 50) frame++;
            return;
        }
        if (v != 52) frame++;
        if (frame > strip.Length - 1 || strip[frame] >= 53) frame = IndexOf(strip, 52);
    }

    /// <summary>
    /// The knock-back strip's frame: in the air it loops its rising sprites (back to 34 from 37 on); on the ground it plays
    /// on, and true when it has ended there (the hero gets up, blinking).
    /// </summary>
    public static bool KnockBackFrame(int[] strip, ref int frame, bool grounded)
    {
        if (!grounded)
        {
            if (strip[frame] >= 37) frame = IndexOf(strip, 34);
            else frame++;
            return false;
        }
        frame++;
        return frame > strip.Length - 1;
    }

    /// <summary>A jump that has come down plays its strip on to the last entry; true when it has reached it.</summary>
    public static bool Landed(int[] strip, ref int frame)
    {
        int last = strip.Length - 1;
        if (frame < last) frame++;
        return frame >= last;
    }

    public static int IndexOf(int[] strip, int value)
    {
        int i = Array.IndexOf(strip, value);
        return i < 0 ? 0 : i;
    }
}
