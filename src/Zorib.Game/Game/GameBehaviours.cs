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
        // The boss shots, the kinds, the spawner and the enemy shots, in the order the editor's project file lists them.
        foreach (var kind in ActorKinds.All)
            if (kind.IsBoss) RegisterShot(registry, kind);
        foreach (var kind in ActorKinds.All) registry.Register(kind.Script.Name, kind.Script, kind.Tag, kind.Create);
        registry.Register<Enemy3LoopScript>("");
        foreach (var kind in ActorKinds.All)
            if (!kind.IsBoss) RegisterShot(registry, kind);
        registry.RegisterMapSettings<MainGameScript>();
    }

    static void RegisterShot(BehaviourRegistry registry, ActorKind kind)
    {
        if (kind.Shot is { } shot) registry.Register(shot.Script.Name, shot.Script, "", shot.Create);
    }
}
