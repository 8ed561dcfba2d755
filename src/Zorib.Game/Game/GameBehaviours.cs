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
        registry.Register<Zorib2Script>(Tags.Player);
        registry.Register<Zorib3Script>(Tags.Player);
        registry.Register<BulletZoribScript>("");
        registry.Register<PortalScript>(Tags.Portal);
        registry.RegisterMapSettings<MainGameScript>();
    }
}
