/*
 * Fills a registry with the script types that stage data can refer to by name, each paired with a
 * default tag, empty for bullets and a few others. Most scripts are listed by hand, the actor
 * kinds come from their own table, and the manager goes in last through a separate call for map
 * settings.
 */
using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Enemies;
using Zorib.Game.Hero;

namespace Zorib.Game.Game;

/// <summary>The behaviours a stage file may name, with the tag each object carries unless the file says otherwise.</summary>
public static class GameBehaviours
{
    public static void RegisterAll(BehaviourRegistry registry)
    {
        registry.Register<ZoribScript>(Tags.Player);
        registry.Register<Zorib2Script>(Tags.Player);
        registry.Register<Zorib3Script>(Tags.Player);
        registry.Register<BulletZoribScript>("");
        registry.Register<PortalScript>(Tags.Portal);
        registry.Register<PortalBossScript>("");
        registry.Register<BulletBoss1Script>("");
        registry.Register<BulletBoss2Script>("");
        registry.Register<BulletBoss3Script>("");
        registry.Register<BulletBoss4Script>("");
        registry.Register<BulletBoss5Script>("");
        // Kinds without a script are skipped; one that has a script must also give a non-null
        // object from Create, since the factory asserts it.
        foreach (var kind in ActorKinds.All)
            if (kind.Script != null) registry.Register(kind.Script.Name, kind.Script, kind.Tag, () => kind.Create()!);
        registry.Register<Enemy3LoopScript>("");
        registry.Register<BulletEnemy1Script>("");
        registry.Register<BulletEnemy2Script>("");
        registry.Register<BulletEnemy4Script>("");
        registry.Register<BulletEnemy5Script>("");
        registry.RegisterMapSettings<MainGameScript>();
    }
}
