using Zorib.Game.Content;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Enemies;

public class ActorKindTests
{
    [Fact]
    public void Every_enemy_and_boss_tag_has_one_row_in_the_shots_order()
    {
        Assert.Equal(new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Enemy5", "Boss1", "Boss2", "Boss3", "Boss4", "Boss5" },
            ActorKinds.All.Select(k => k.Tag));
        foreach (var k in ActorKinds.All) Assert.Same(k, ActorKinds.Of(k.Tag));
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Floor")]
    [InlineData("Portal")]
    [InlineData("enemy1")]
    [InlineData("Enemy6")]
    [InlineData("Boss0")]
    [InlineData("")]
    public void Other_tags_are_no_kind(string tag) => Assert.Null(ActorKinds.Of(tag));

    [Fact]
    public void A_kinds_class_holds_its_controller_and_is_registered_under_its_tag()
    {
        var registry = new BehaviourRegistry();
        GameBehaviours.RegisterAll(registry);
        foreach (var k in ActorKinds.All)
        {
            Assert.Equal(k.IsBoss ? typeof(IBossController) : typeof(IDamageable), k.Controller);
            if (k.Script == null) continue;
            Assert.True(k.Controller.IsAssignableFrom(k.Script), $"{k.Script.Name} is no {k.Controller.Name}");
            Assert.True(registry.TryGet(k.Script.Name, out var type));
            Assert.Equal(k.Tag, type.DefaultTag);
            Assert.IsType(k.Script, type.Create());
        }
    }
}

public class ActorKindLookupTests
{
    // The hero's contact probe asks this of a touched boss every tick, so the look-up must not allocate.
    [Fact]
    public void Finding_a_boss_controller_allocates_nothing()
    {
        var obj = new Zorib.Platform.Objects.GameObject("Boss1");
        obj.AddComponent(new Zorib.Platform.Rendering.SpriteRenderer());
        var boss = obj.AddComponent(new Zorib.Game.Bosses.Boss1Script());
        var kind = ActorKinds.Boss1;
        Assert.Same(boss, kind.ControllerOn(obj));
        Assert.False(kind.HurtsOnContact(obj));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            kind.ControllerOn(obj);
            kind.HurtsOnContact(obj);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
