/*
 * Checks the ActorKinds table against the things it has to agree with: the sheets in the real
 * content, the fields of the behaviour classes, and the behaviour registry. Several tests walk
 * ActorKinds.All, so a new row is checked without being listed here. Another test guards the
 * look-up of a boss's controller against allocating memory.
 */
using Zorib.Game.Content;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Enemies;

public class ActorKindTests
{
    [Fact]
    public void Every_strip_of_every_kind_and_of_its_shot_fits_its_sheet()
    {
        // Reads the game's real content rather than a made-up catalogue, so this fails when a
        // sheet and the table drift apart.
        var content = ContentCatalogue.Load(ContentCatalogue.FindRoot()!);
        Assert.Empty(ActorKinds.StripProblems(content));
    }

    [Fact]
    public void A_sheet_the_content_lacks_is_named_for_each_kind_and_shot_that_draws_from_it()
    {
        // A catalogue with no sheets makes every look-up fail, which brings out the wording of
        // each problem.
        using var dir = new TempFolder();
        var problems = ActorKinds.StripProblems(ContentCatalogue.Empty(dir.Root));
        Assert.Contains("Boss2: no sheet \"boss2\"", problems);
        Assert.Contains("Enemy4 shot: no sheet \"enemy_shot4\"", problems);
        // The spawned flyer has no shot of its own.
        Assert.DoesNotContain(problems, p => p.StartsWith("Enemy3 shot", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_kinds_class_draws_the_strips_of_its_row_and_its_shot_flies_the_shot_strip()
    {
        foreach (var k in ActorKinds.All)
        {
            var behaviour = k.Create();
            // Field names are built from the upper-cased tag: "Boss2" leads to
            // ANIMATION_BOSS2_STANDING. Renaming a tag or a field alone therefore breaks this
            // test.
            var word = k.Tag.ToUpperInvariant();
            // Asks for the same object, so a separate strip with equal values would not pass.
            Assert.Same(k.Strips.Standing, Bosses.BossArena.GetField(behaviour, $"ANIMATION_{word}_STANDING"));
            Assert.Same(k.Strips.Dying, Bosses.BossArena.GetField(behaviour, $"ANIMATION_{word}_DYING"));
            if (k.Shot is not { } shot) continue;
            var bullet = shot.Create();
            Assert.IsType(shot.Script, bullet);
            Assert.Same(ShotKind.Strip, Bosses.BossArena.GetField(bullet, $"ANIMATION_BULLET_{word}"));
        }
    }

    /// <summary>
    /// Covers tags of other objects, the wrong case, numbers just outside the ranges and the empty
    /// string; each must give null rather than throw.
    /// </summary>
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
        // A fresh registry, so that only what RegisterAll adds can be found.
        var registry = new BehaviourRegistry();
        GameBehaviours.RegisterAll(registry);
        foreach (var k in ActorKinds.All)
        {
            Assert.Equal(k.IsBoss ? typeof(IBossController) : typeof(IDamageable), k.Controller);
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
        // These first calls also run any one-time set-up before the counting starts, so that it is
        // not charged to the loop.
        Assert.Same(boss, kind.ControllerOn(obj));
        Assert.False(kind.HurtsOnContact(obj));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            kind.ControllerOn(obj);
            kind.HurtsOnContact(obj);
        }
        // The counter covers this thread alone, and even one small object in any of the 100 rounds
        // makes the difference non-zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
