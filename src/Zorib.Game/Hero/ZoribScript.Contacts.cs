/*
 * Settles what the hero touches, what shots do to it, and the coin that buys full health. Contacts
 * lower HP and then start either death or knock-back, while Damage does the same for shots after
 * subtracting defence.
 */
using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

// What the hero touches (enemies, bosses, the gate), damage from shots, and the full-heal coin.
public sealed partial class ZoribScript
{
    void CollisionObject()
    {
        box2dZorib.Enabled = false;
        // Hits are skipped with continue, not return, because the box switched off above must be
        // switched on again after the loop.
        foreach (var hit in Cast(CastDirection.Down))
        {
            var tag = hit.Tag;
            var kind = ActorKinds.Of(tag);
            if (kind == null)
            {
                // After a lethal hit earlier in this probe the gate is not taken.
                if (tag == Tags.Portal && boolIsAlive)
                {
                    SCRIPT_MAIN_GAME!.addScore(100);
                    SCRIPT_MAIN_GAME.SOUND_PLAYER?.PlaySoundSuccess();
                    SCRIPT_MAIN_GAME.EndStageByName(NEXT_SCENE);
                }
                continue;
            }
            if (boolIsFalling || boolIsDamaging) continue;

            // Contact damage ignores STATUS_DP, unlike Damage.
            float d = kind.HurtsOnContact(hit.GameObject) ? kind.ContactDamage : 0;
            if (d <= 0) continue;

            STATUS_HP -= d;
            if (STATUS_HP <= 0) StartDying();
            else StartKnockBack(floatFallSpeedY);
            SCRIPT_MAIN_GAME!.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
        box2dZorib.Enabled = true;
    }

    public void Damage(float DAMAGE_AP)
    {
        if (!boolIsAlive || boolIsFalling || boolIsDamaging) return;
        float d = DAMAGE_AP - STATUS_DP;
        // A hit costs at least 1: 12 against a defence of 8 takes 4, while 5 against 8 gives -3
        // and takes 1.
        if (d <= 0) d = 1;
        STATUS_HP -= d;
        if (STATUS_HP <= 0)
        {
            STATUS_HP = 0;
            StartDying();
            return;
        }
        StartKnockBack(floatFallSpeedY);
    }

    public void CoinMaxHP()
    {
        if (!boolIsAlive) return;
        var prefs = Engine.Prefs;
        int n = prefs.GetInt(PrefKeys.Coins, 0);
        if (n >= 1)
        {
            STATUS_HP = STATUS_HP_MAX;
            // The reduced count is saved right away, so the coin stays spent.
            prefs.SetInt(PrefKeys.Coins, n - 1);
            prefs.Save();
        }
        Engine.UI.SetSelectedGameObject(null);
    }
}
