namespace Zorib.Game.Game;

/// <summary>The strips of an actor that stands, moves and attacks: the hovering and pacing bosses and the flyers alike.</summary>
public readonly record struct ActionStrips(int[] Standing, int[] Walking, int[] Attacking, int[] AttackingBullet)
{
    /// <summary>The wind-up, attack and mark strips as the attack step reads them.</summary>
    public AttackStrips Attack => new(Walking, Attacking, AttackingBullet);
}
