/*
 * Takes HP from the hero for touches and shots, and ends the stage at the gate. CollisionObject
 * probes downward, checks a hit with no actor kind for the gate tag and prices the others through
 * DamageOfHit, while Damage works its loss out from the attack value and STATUS_DP. Both then
 * choose by the HP left: StartDying at zero or below, otherwise StartKnockBack, which sets the
 * boolIsFalling flag that both test before taking HP.
 */
using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

// What the hero touches (enemies, bosses, the gate), damage from shots, and the full-heal coin.
public sealed partial class ZoribScript
{
    void CollisionObject()
    {
        // The hero's own box is off while casting; the loop leaves a hit only by continue, so the
        // box is switched on again below.
        box2dZorib.Enabled = false;
        foreach (var hit in Cast(CastDirection.Down))
        {
            var tag = hit.Tag;
            var kind = ActorKinds.Of(tag);
            if (kind == null)
            {
                // After a lethal hit earlier in this probe the gate is not taken.
                if (tag == Tags.Portal && Body.boolIsAlive)
                {
                    SCRIPT_MAIN_GAME!.addScore(100);
                    SCRIPT_MAIN_GAME.SOUND_PLAYER?.PlaySoundSuccess();
                    SCRIPT_MAIN_GAME.EndStageByName(NEXT_SCENE);
                }
                continue;
            }
            // A survived hit sets boolIsFalling, so two enemies under the hero in one probe cost
            // HP once.
            if (boolIsFalling || Body.boolIsDamaging) continue;

            float d = kind.HurtsOnContact(hit.GameObject) ? DamageOfHit(kind) : 0;
            if (d <= 0) continue;

            Body.STATUS_HP -= Assisted.Cost(d);
            if (Body.STATUS_HP <= 0) StartDying();
            else StartKnockBack(floatFallSpeedY);
            SCRIPT_MAIN_GAME!.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
        box2dZorib.Enabled = true;
    }

    /// <summary>What touching the kind costs: this hero's own setting for it, which a stage may change.</summary>
    float DamageOfHit(ActorKind kind) => (kind.IsBoss, kind.Number) switch
    {
        (false, 1) => DAMAGE_OF_HIT_ENEMY1,
        (false, 2) => DAMAGE_OF_HIT_ENEMY2,
        (false, 3) => DAMAGE_OF_HIT_ENEMY3,
        (false, 4) => DAMAGE_OF_HIT_ENEMY4,
        (false, 5) => DAMAGE_OF_HIT_ENEMY5,
        (true, 1) => DAMAGE_OF_HIT_BOSS1,
        (true, 2) => DAMAGE_OF_HIT_BOSS2,
        (true, 3) => DAMAGE_OF_HIT_BOSS3,
        (true, 4) => DAMAGE_OF_HIT_BOSS4,
        (true, 5) => DAMAGE_OF_HIT_BOSS5,
        _ => 0,
    };

    public void Damage(float DAMAGE_AP)
    {
        if (!Body.boolIsAlive || boolIsFalling || Body.boolIsDamaging) return;
        Body.STATUS_HP -= Assisted.Cost(Actor.DamageOf(DAMAGE_AP, Body.STATUS_DP));
        if (Body.STATUS_HP <= 0)
        {
            // Clamped before dying, so a shot leaves exactly zero HP, whereas a touch may leave it
            // negative.
            Body.STATUS_HP = 0;
            StartDying();
            return;
        }
        StartKnockBack(floatFallSpeedY);
    }

    public void CoinMaxHP() => HeroHud.CoinMaxHP(this, Body.boolIsAlive, ref Body.STATUS_HP, STATUS_HP_MAX);
}
