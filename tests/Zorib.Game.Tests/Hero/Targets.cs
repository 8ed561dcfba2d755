using Zorib.Game.Game;
using Zorib.Platform.Objects;

// Stand-ins for the enemy and boss controllers: the hero and its shot find them through the kind table by interface.
namespace Zorib.Game.Tests.Hero.Targets
{
    sealed class Enemy1Script : Behaviour, IDamageable
    {
        public readonly List<float> Hits = new();
        public void Damage(float DAMAGE_AP) => Hits.Add(DAMAGE_AP);
    }

    sealed class Boss2Script : Behaviour, IBossController
    {
        public bool boolIsActive;
        public bool IsActive => boolIsActive;
        public readonly List<float> Hits = new();
        public void Damage(float DAMAGE_AP) => Hits.Add(DAMAGE_AP);
    }
}
