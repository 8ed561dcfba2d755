using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Hero;

namespace Zorib.Game.Game;

/// <summary>The behaviours a stage file may name, with the tag each object carries unless the file says otherwise.</summary>
public static class GameBehaviours
{
    public static void RegisterAll(BehaviourRegistry registry)
    {
        registry.Register<ZoribScript>(Tags.Player);
        registry.Register<BulletZoribScript>("");
        registry.Register<PortalScript>(Tags.Portal);
        registry.Register<PortalBossScript>("");
        registry.Register<Boss1Script>(Tags.Bosses[0]);
        registry.Register<Boss2Script>(Tags.Bosses[1]);
        registry.Register<Boss3Script>(Tags.Bosses[2]);
        registry.Register<Boss4Script>(Tags.Bosses[3]);
        registry.Register<Boss5Script>(Tags.Bosses[4]);
        registry.Register<BulletBoss1Script>("");
        registry.Register<BulletBoss2Script>("");
        registry.Register<BulletBoss3Script>("");
        registry.Register<BulletBoss4Script>("");
        registry.Register<BulletBoss5Script>("");
        registry.RegisterMapSettings<MainGameScript>();
    }
}
