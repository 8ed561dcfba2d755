using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>What a boss adds to its body: its waking and the bar that shows its hit points.</summary>
[StateShape]
public struct BossState
{
    public bool boolIsActive;
    public int intTimeOfActive;
    public float STATUS_HP_MAX;

    public BossState(float hpMax) => STATUS_HP_MAX = hpMax;

    /// <summary>Start-up: sprite 1 with the facing, the boss's look until it wakes.</summary>
    public static void ShowFirst(in ActorBody body, in ActorParts p)
    {
        if (p.Sheet.Length > 0) p.Renderer.Sprite = p.Sheet[0];
        Actor.ApplyFacing(p.Renderer.Transform, body.intFace, Actor.FACE_LEFT, body.floatScale);
    }

    /// <summary>One waking tick: sprite 1, blink on odd counts, bar hidden. True when the boss is active after it.</summary>
    public bool Wake(in ActorBody body, in ActorParts p, int framesPerSecond, Image? bar)
    {
        ShowFirst(body, p);
        intTimeOfActive++;
        if (intTimeOfActive >= BossKit.WakingUnits * framesPerSecond) boolIsActive = true;
        p.Renderer.Enabled = intTimeOfActive % 2 == 1;
        BossKit.HideBar(bar);
        return boolIsActive;
    }

    public readonly void ShowBar(Image? bar, in ActorBody body) => BossKit.ShowBar(bar, body.STATUS_HP, STATUS_HP_MAX);

    /// <summary>The boss damage rule: ignored while dead, and while asleep unless <paramref name="hurtWhileWaking"/>.</summary>
    public readonly void Damage(ref ActorBody body, float attack, bool hurtWhileWaking)
    {
        if (!boolIsActive && !hurtWhileWaking) return;
        body.TakeDamage(attack);
    }
}

/// <summary>What a boss's death leaves behind: its bar to hide, the gate to open and an object it kept running from its waking.</summary>
public readonly record struct BossEnd(Image? Bar, GameObject? Portal, GameObject? Extra = null);
