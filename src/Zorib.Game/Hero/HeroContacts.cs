using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

/// <summary>
/// What touching each kind costs a hero: the hero's own settings, which a stage may change, starting from the kinds'
/// defaults.
/// </summary>
[StateShape]
public struct ContactCosts
{
    public float DAMAGE_OF_HIT_ENEMY1;
    public float DAMAGE_OF_HIT_ENEMY2;
    public float DAMAGE_OF_HIT_ENEMY3;
    public float DAMAGE_OF_HIT_ENEMY4;
    public float DAMAGE_OF_HIT_ENEMY5;
    public float DAMAGE_OF_HIT_BOSS1;
    public float DAMAGE_OF_HIT_BOSS2;
    public float DAMAGE_OF_HIT_BOSS3;
    public float DAMAGE_OF_HIT_BOSS4;
    public float DAMAGE_OF_HIT_BOSS5;

    public ContactCosts()
    {
        DAMAGE_OF_HIT_ENEMY1 = ActorKinds.Enemy1.ContactDamage;
        DAMAGE_OF_HIT_ENEMY2 = ActorKinds.Enemy2.ContactDamage;
        DAMAGE_OF_HIT_ENEMY3 = ActorKinds.Enemy3.ContactDamage;
        DAMAGE_OF_HIT_ENEMY4 = ActorKinds.Enemy4.ContactDamage;
        DAMAGE_OF_HIT_ENEMY5 = ActorKinds.Enemy5.ContactDamage;
        DAMAGE_OF_HIT_BOSS1 = ActorKinds.Boss1.ContactDamage;
        DAMAGE_OF_HIT_BOSS2 = ActorKinds.Boss2.ContactDamage;
        DAMAGE_OF_HIT_BOSS3 = ActorKinds.Boss3.ContactDamage;
        DAMAGE_OF_HIT_BOSS4 = ActorKinds.Boss4.ContactDamage;
        DAMAGE_OF_HIT_BOSS5 = ActorKinds.Boss5.ContactDamage;
    }

    /// <summary>What touching the kind costs.</summary>
    public readonly float Of(ActorKind kind) => (kind.IsBoss, kind.Number) switch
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
}

/// <summary>A hero as its contacts and the shots that hit it see it.</summary>
public interface IContactHero
{
    ref ActorBody BodyState { get; }
    ContactCosts ContactCosts { get; }
    /// <summary>The hero ignores hits: it blinks, or it is being knocked back.</summary>
    bool IgnoresHits { get; }
    MainGameScript Manager { get; }
    string NextScene { get; }
    /// <summary>What a hit costs with the player's assists.</summary>
    float CostOf(float damage);
    /// <summary>The hero's reaction to a hit it survives: a blink, or a knock-back.</summary>
    void Hurt();
    void StartDying();
}

/// <summary>The three heroes' contacts (enemies, bosses, the gate) and the damage rule of the shots that hit them.</summary>
public static class HeroContacts
{
    /// <summary>The contact probe's hits, in the engine's order: a kind's body hurts, the gate ends the stage.</summary>
    public static void Touch<T>(T hero, ReadOnlySpan<BoxHit> hits) where T : IContactHero
    {
        foreach (var hit in hits)
        {
            var tag = hit.Tag;
            var kind = ActorKinds.Of(tag);
            if (kind == null)
            {
                // After a lethal hit earlier in this probe the gate is not taken.
                if (tag == Tags.Portal && hero.BodyState.boolIsAlive)
                {
                    hero.Manager.addScore(100);
                    hero.Manager.SOUND_PLAYER?.PlaySoundSuccess();
                    hero.Manager.EndStageByName(hero.NextScene);
                }
                continue;
            }
            if (hero.IgnoresHits) continue;

            float d = kind.HurtsOnContact(hit.GameObject) ? hero.ContactCosts.Of(kind) : 0;
            if (d <= 0) continue;

            ref var body = ref hero.BodyState;
            body.STATUS_HP -= hero.CostOf(d);
            if (body.STATUS_HP <= 0) hero.StartDying();
            else hero.Hurt();
            hero.Manager.SOUND_PLAYER?.PlaySoundHitPlayer();
        }
    }

    /// <summary>A shot's hit: attack minus defence, at least one; ignored while dead or while the hero ignores hits.</summary>
    public static void Damage<T>(T hero, float ap) where T : IContactHero
    {
        ref var body = ref hero.BodyState;
        if (!body.boolIsAlive || hero.IgnoresHits) return;
        body.STATUS_HP -= hero.CostOf(Actor.DamageOf(ap, body.STATUS_DP));
        if (body.STATUS_HP <= 0)
        {
            body.STATUS_HP = 0;
            hero.StartDying();
            return;
        }
        hero.Hurt();
    }
}
