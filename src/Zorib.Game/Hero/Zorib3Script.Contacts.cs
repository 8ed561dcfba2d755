/*
 * Ties the rider to the shared contact rules: CollisionObject hands over what lies below, and the
 * explicit members let HeroContacts read and change Body, price a hit and start a knock-back or
 * death.
 */
using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Hero;

// What the rider touches (enemies, bosses, the gate), damage from shots, and the full-heal coin.
public sealed partial class Zorib3Script : IContactHero
{
    void CollisionObject()
    {
        // The rider's own box is off during the cast so that the probe cannot find it, and must be
        // on again afterwards.
        box2dZorib.Enabled = false;
        HeroContacts.Touch(this, ScrollingView.Cast(_probe, box2dZorib, Transform, Collision, CastDirection.Down));
        box2dZorib.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) => HeroContacts.Damage(this, DAMAGE_AP);

    public void CoinMaxHP() => HeroHud.CoinMaxHP(this, Body.boolIsAlive, ref Body.STATUS_HP, STATUS_HP_MAX);

    ref ActorBody IContactHero.BodyState => ref Body;
    ContactCosts IContactHero.ContactCosts => Costs;
    /// <summary>
    /// Immune while thrown back as well as while blinking.
    /// </summary>
    bool IContactHero.IgnoresHits => boolIsFalling || Body.boolIsDamaging;
    MainGameScript IContactHero.Manager => SCRIPT_MAIN_GAME!;
    string IContactHero.NextScene => NEXT_SCENE;
    float IContactHero.CostOf(float damage) => Assisted.Cost(damage);
    void IContactHero.Hurt() => StartKnockBack(floatFallSpeedY);
    void IContactHero.StartDying() => StartDying();
}
