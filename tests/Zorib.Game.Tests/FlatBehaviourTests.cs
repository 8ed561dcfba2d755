using Zorib.Platform.Objects;

namespace Zorib.Game.Tests;

public class FlatBehaviourTests
{
    [Fact]
    public void Every_game_behaviour_derives_straight_from_the_engines_behaviour()
    {
        var behaviours = typeof(Zorib.Game.Hero.ZoribScript).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Behaviour))).ToList();
        Assert.Contains(behaviours, t => t.Name == "Boss1Script");
        // Shared actor code is held by composition (state structs, static helpers); a base of our own between a behaviour
        // and the engine's class would hide fields and steps the class is meant to state itself.
        var deep = behaviours.Where(t => t.BaseType != typeof(Behaviour))
            .Select(t => $"{t.Name} : {t.BaseType!.Name}").ToList();
        Assert.Empty(deep);
    }
}
