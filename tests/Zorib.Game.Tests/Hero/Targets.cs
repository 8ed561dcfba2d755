using Zorib.Platform.Objects;

// Stand-ins for the enemy and boss controllers: the hero and its shot find them by class name.
namespace Zorib.Game.Tests.Hero.Targets
{
    sealed class Enemy1Script : Behaviour
    {
        public readonly List<float> Hits = new();
        public void Damage(float DAMAGE_AP) => Hits.Add(DAMAGE_AP);
    }

    sealed class Boss2Script : Behaviour
    {
        public bool boolIsActive;
        public readonly List<float> Hits = new();
        public void Damage(float DAMAGE_AP) => Hits.Add(DAMAGE_AP);
    }
}
