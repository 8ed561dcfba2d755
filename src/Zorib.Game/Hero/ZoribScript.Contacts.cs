using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

// What the hero touches (enemies, bosses, the gate), damage from shots, and the full-heal coin.
public sealed partial class ZoribScript
{
    void CollisionObject()
    {
        box2dZorib.Enabled = false;
        foreach (var hit in Cast(CastDirection.Down))
        {
            var tag = hit.Tag;
            int enemy = Tags.EnemyKind(tag);
            int boss = Tags.BossKind(tag);
            if (enemy == 0 && boss == 0)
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

            float d = enemy != 0 ? EnemyContactDamage(enemy) : BossContactDamage(boss);
            if (boss != 0 && !ActorControllers.IsBossActive(hit.GameObject, boss)) d = 0;
            if (d <= 0) continue;

            STATUS_HP -= d;
            if (STATUS_HP <= 0) StartDying();
            else StartKnockBack(floatFallSpeedY);
            SCRIPT_MAIN_GAME!.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
        box2dZorib.Enabled = true;
    }

    float EnemyContactDamage(int kind) => kind switch
    {
        1 => DAMAGE_OF_HIT_ENEMY1,
        2 => DAMAGE_OF_HIT_ENEMY2,
        3 => DAMAGE_OF_HIT_ENEMY3,
        4 => DAMAGE_OF_HIT_ENEMY4,
        _ => DAMAGE_OF_HIT_ENEMY5,
    };

    float BossContactDamage(int kind) => kind switch
    {
        1 => DAMAGE_OF_HIT_BOSS1,
        2 => DAMAGE_OF_HIT_BOSS2,
        3 => DAMAGE_OF_HIT_BOSS3,
        4 => DAMAGE_OF_HIT_BOSS4,
        _ => DAMAGE_OF_HIT_BOSS5,
    };

    public void Damage(float DAMAGE_AP)
    {
        if (!boolIsAlive || boolIsFalling || boolIsDamaging) return;
        float d = DAMAGE_AP - STATUS_DP;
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
            prefs.SetInt(PrefKeys.Coins, n - 1);
            prefs.Save();
        }
        Engine.UI.SetSelectedGameObject(null);
    }
}
