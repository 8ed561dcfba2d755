/*
 * Tests the shared actor mechanics (strip animation, damage, blinking, death, facing, ground
 * probing and spawning) through a minimal actor script instead of a real enemy. Make builds a
 * running flow with one such actor, and the tests then tick the flow and read the actor's Body,
 * its renderer and the list of pictures it recorded. Damage changes Body at once, without a tick,
 * while animation and blinking advance only in Update. The probe tests build their own small
 * scenes from box colliders and call the probing code directly.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests.Flow;

/// <summary>The smallest actor that uses every shared mechanism the way an enemy does.</summary>
sealed class TestActorScript : Behaviour
{
    /// <summary>
    /// Length of the blink in ticks, handed to BlinkStep; the blink test derives its expected
    /// pattern from it.
    /// </summary>
    public const int BLINK_LENGTH = 30;
    /// <summary>
    /// Strip entries count from 1 while the sheet counts from 0, so entry 1 shows sprite 0 and
    /// entry 4 shows sprite 3.
    /// </summary>
    public int[] ANIMATION_TEST_STANDING = { 1 };
    public int[] ANIMATION_TEST_DYING = { 1 };
    public Sprite?[] TEXTURE_TEST = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;
    /// <summary>
    /// The damage tests count down from these 20 points: an attack of 15 against defence 10 leaves
    /// 15.
    /// </summary>
    public ActorBody Body = new(hp: 20) { intFace = Actor.FACE_RIGHT };
    public SpriteRenderer rendererTest = null!;
    /// <summary>
    /// Sheet index of the sprite on show after each animation step, or -1 if the sprite is not in
    /// the sheet. Frozen ticks add nothing.
    /// </summary>
    public readonly List<int> Shown = new();

    /// <summary>
    /// The renderer must already be on the object when Start runs, and rendererTest is null until
    /// then, so tests tick once before reading it.
    /// </summary>
    protected override void Start() => rendererTest = GameObject.GetComponent<SpriteRenderer>()!;

    // It has no box and never probes.
    ActorParts Parts => new(rendererTest, null!, null!, TEXTURE_TEST);

    /// <summary>
    /// The order matters. The frozen check comes first so that a pause leaves visibility and
    /// counters as they are; the dead branch returns before the blink, so a dying actor stays
    /// visible.
    /// </summary>
    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        // Undoes the hiding of the previous tick. BlinkStep below may hide the sprite again, so
        // this must run before it, and without it nothing here would show the actor when it dies
        // on a hidden tick.
        rendererTest.Enabled = true;
        if (!Body.boolIsAlive)
        {
            if (!Body.boolIsPlayDeadAnimation) return;
            // True on the tick that finishes the strip. The picture is recorded before the object
            // is destroyed, so the last one is counted too.
            bool ended = Body.DeathStep(Parts, ANIMATION_TEST_DYING);
            Shown.Add(Array.IndexOf(TEXTURE_TEST, rendererTest.Sprite));
            if (ended) Destroy(GameObject);
            return;
        }
        Body.LoopStep(Parts, ANIMATION_TEST_STANDING);
        Shown.Add(Array.IndexOf(TEXTURE_TEST, rendererTest.Sprite));
        Body.BlinkStep(Parts, BLINK_LENGTH);
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}

public class ActorTests
{
    /// <summary>
    /// A 96 x 16 texture cut into six 16 x 16 sprites, which makes 1 to 6 the valid strip entries.
    /// </summary>
    static readonly Sprite?[] Sheet = SpriteSheet.Cut("test", new Texture("test.png", 96, 16), 16, 16, 6, new Vector2(0.5f, 0.5f)).ToArray();

    /// <summary>
    /// Starts a flow with one actor in it. The actor is configured inside the StartFrame callback,
    /// before any tick, and setUp runs last so it can override the defaults. A null strip keeps the
    /// script's own, and the caller must dispose the flow.
    /// </summary>
    static (Flow Flow, TestActorScript Actor) Make(int[]? standing = null, int[]? dying = null, Action<TestActorScript>? setUp = null)
    {
        var flow = new Flow();
        TestActorScript? actor = null;
        flow.StartFrame(f =>
        {
            var obj = f.Scene.Create("Actor");
            obj.AddComponent(new SpriteRenderer());
            actor = obj.AddComponent<TestActorScript>();
            actor.SCRIPT_MAIN_GAME = f.Manager;
            actor.TEXTURE_TEST = Sheet;
            if (standing != null) actor.ANIMATION_TEST_STANDING = standing;
            if (dying != null) actor.ANIMATION_TEST_DYING = dying;
            setUp?.Invoke(actor);
        });
        return (flow, actor!);
    }

    /// <summary>
    /// Repeating an entry holds its picture longer: 1, 1, 2, 2, 3 shows sprites 0, 0, 1, 1, 2 and
    /// then starts again at 0. The frame index itself must wrap and not just grow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 1, 1, 2, 2, 3 }, new[] { 0, 0, 1, 1, 2, 0, 0 })]
    [InlineData(new[] { 4, 2 }, new[] { 3, 1, 3 })]
    public void A_looping_strip_shows_one_entry_a_tick_and_wraps(int[] strip, int[] shown)
    {
        var (flow, actor) = Make(standing: strip);
        using var _ = flow;
        flow.Tick(shown.Length);
        Assert.Equal(shown, actor.Shown);
        Assert.InRange(actor.Body.intFrame, 0, strip.Length - 1);
    }

    [Theory]
    [InlineData(new[] { 4 }, new[] { 3 })]              // ends on the first death tick, showing its only entry
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 2 })]  // from the second entry; the last is shown twice
    public void A_death_strip_plays_from_its_second_entry_then_the_actor_is_gone(int[] strip, int[] shown)
    {
        var (flow, actor) = Make(dying: strip);
        using var _ = flow;
        flow.Tick();
        // Drops the standing picture from the first tick so that the list holds only the death
        // strip.
        actor.Shown.Clear();
        actor.Damage(100);
        // One tick short of the end. For the one-entry strip this is zero ticks, so it only checks
        // that the fatal hit alone does not remove the actor.
        flow.Tick(shown.Length - 1);
        Assert.False(actor.GameObject.IsDestroyed);
        flow.Tick();

        Assert.Equal(shown, actor.Shown);
        Assert.True(actor.GameObject.IsDestroyed);
        Assert.False(actor.Body.boolIsPlayDeadAnimation);
    }

    /// <summary>
    /// The one-point minimum applies when the attack does not exceed the defence. Above it the
    /// plain difference counts, even a fraction: 0.5 against 0 costs 0.5 and leaves 19.5.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 19)]    // below defence: one point
    [InlineData(10, 10, 19)]   // equal to defence: one point
    [InlineData(15, 10, 15)]
    [InlineData(0.5f, 0, 19.5f)]
    public void A_hit_costs_attack_minus_defence_and_at_least_one_point(float attack, float defence, float hp)
    {
        var (flow, actor) = Make(setUp: a => a.Body.STATUS_DP = defence);
        using var _ = flow;
        actor.Damage(attack);
        Assert.Equal(hp, actor.Body.STATUS_HP);
        Assert.True(actor.Body.boolIsAlive);
        Assert.True(actor.Body.boolIsDamaging);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(35)]
    public void A_hit_that_reaches_zero_kills_and_leaves_zero(float attack)
    {
        var (flow, actor) = Make();
        using var _ = flow;
        // A frame other than 0 is needed to show that death rewinds the strip.
        actor.Body.intFrame = 3;
        actor.Damage(attack);
        Assert.Equal(0, actor.Body.STATUS_HP);
        Assert.False(actor.Body.boolIsAlive);
        Assert.True(actor.Body.boolIsPlayDeadAnimation);
        Assert.Equal(0, actor.Body.intFrame);
    }

    [Fact]
    public void Hits_on_a_dying_actor_are_ignored()
    {
        var (flow, actor) = Make(dying: new[] { 1, 2, 3, 4, 5, 6 });
        using var _ = flow;
        actor.Damage(100);
        flow.Tick(3);
        actor.Damage(100);
        // Three ticks bring the six-entry strip to frame 3. If the second hit were taken, it would
        // rewind the frame to 0.
        Assert.Equal(3, actor.Body.intFrame);
        Assert.Equal(0, actor.Body.STATUS_HP);
        Assert.True(actor.Body.boolIsPlayDeadAnimation);
    }

    static List<bool> Visibility(Flow flow, TestActorScript actor, int ticks)
    {
        var seen = new List<bool>();
        for (int i = 0; i < ticks; i++)
        {
            flow.Tick();
            seen.Add(actor.rendererTest.Enabled);
        }
        return seen;
    }

    [Fact]
    public void The_blink_shows_odd_ticks_hides_even_ones_and_a_second_hit_does_not_lengthen_it()
    {
        var (flow, actor) = Make();
        using var _ = flow;
        flow.Tick();
        actor.Damage(1);
        var first = Visibility(flow, actor, 10);
        actor.Damage(1);
        var rest = Visibility(flow, actor, 20);

        // Both hits cost a point, so the second one does its damage although it leaves the blink
        // count alone.
        Assert.Equal(18, actor.Body.STATUS_HP);
        var all = first.Concat(rest).ToList();
        // Entry n - 1 holds the n-th tick after the first hit. Tick 30 is even but visible,
        // because the blink ends there, so it is checked separately.
        for (int n = 1; n < TestActorScript.BLINK_LENGTH; n++) Assert.Equal(n % 2 == 1, all[n - 1]);
        Assert.True(all[TestActorScript.BLINK_LENGTH - 1]);
        Assert.False(actor.Body.boolIsDamaging);
    }

    /// <summary>
    /// After one blink tick the sprite is visible, after two it is hidden. Both states must survive
    /// five paused ticks, and the count must go on from where it stood.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_paused_actor_keeps_its_blink_visibility_and_count(int blinkTicks, bool visible)
    {
        var (flow, actor) = Make();
        using var _ = flow;
        flow.Tick();
        actor.Damage(1);
        flow.Tick(blinkTicks);
        actor.SCRIPT_MAIN_GAME!.PAUSE = true;
        var paused = Visibility(flow, actor, 5);

        Assert.All(paused, v => Assert.Equal(visible, v));
        Assert.Equal(blinkTicks, actor.Body.intTimeOfDamage);
        actor.SCRIPT_MAIN_GAME.PAUSE = false;
        flow.Tick();
        Assert.Equal(blinkTicks + 1, actor.Body.intTimeOfDamage);
    }

    [Fact]
    public void A_stopped_game_freezes_the_strip_and_an_actor_without_a_manager_does_nothing()
    {
        var (flow, actor) = Make(standing: new[] { 1, 2, 3 });
        using var _ = flow;
        flow.Tick();
        actor.SCRIPT_MAIN_GAME!.STOP = true;
        flow.Tick(3);
        // The single running tick showed entry 0 and moved the frame to 1; neither STOP nor a
        // missing manager may move it further.
        Assert.Equal(1, actor.Body.intFrame);
        actor.SCRIPT_MAIN_GAME = null;
        flow.Tick(3);
        Assert.Equal(1, actor.Body.intFrame);
    }

    [Theory]
    [InlineData(Actor.FACE_LEFT, 2f, -2f)]
    [InlineData(Actor.FACE_RIGHT, 2f, 2f)]
    public void Facing_left_mirrors_by_the_sign_of_the_x_scale(int face, float scale, float x)
    {
        var (flow, actor) = Make(setUp: a => { a.Body.intFace = face; a.Body.floatScale = scale; });
        using var _ = flow;
        flow.Tick();
        // Only x carries the sign of the facing. The scale applies to x and y, while z stays 1.
        Assert.Equal(new Vector3(x, scale, 1), actor.Transform.LocalScale);
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.49f, 1f)]
    [InlineData(-0.51f, -1f)]
    public void Snapping_goes_to_the_nearest_whole_unit_and_halves_to_the_even_one(float value, float snapped)
    {
        // Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4, on all three axes
        // alike.
        Assert.Equal(new Vector3(snapped, snapped, snapped), Actor.Snap(new Vector3(value, value, value)));
    }

    // A 16 × 16 actor at the origin over a 32 × 32 block: sumW = sumH = 24.
    [Theory]
    [InlineData("Floor", 0f, -24f, true, 0f)]       // standing on it
    [InlineData("Floor", 0f, -20.3f, true, 4f)]     // sunk in: lifted by 3.7, then snapped
    [InlineData("Danger", 10f, -22f, true, 2f)]     // hazards are ground too
    [InlineData("Floor", 24f, -4f, false, 0f)]      // exactly beside: not ground
    [InlineData("Floor", -24f, -10f, false, 0f)]
    [InlineData("Floor", 23.5f, -23f, true, 1f)]    // a corner that overlaps is ground
    [InlineData("Floor", 0f, 20f, false, 0f)]       // above
    [InlineData("Bounce", 0f, -20f, false, 0f)]     // springboards are not ground
    [InlineData("Floor", 0f, -25f, false, 0f)]      // a gap: not touching
    public void The_ground_probe_finds_floors_below_and_lifts_out_of_them(string tag, float x, float y, bool grounded, float liftedY)
    {
        using var flow = new Flow();
        BoxCollider? box = null;
        Transform? actor = null;
        flow.StartFrame(f =>
        {
            var a = f.Scene.Create("Actor", "Player");
            box = a.AddComponent(new BoxCollider { Size = new Vector2(16, 16) });
            actor = a.Transform;
            var block = f.Scene.Create("Block", tag);
            block.Transform.Position = new Vector3(x, y, 0);
            block.AddComponent(new BoxCollider { Size = new Vector2(32, 32) });
        });
        flow.Tick();

        var probe = new Probe();
        // The query also moves the actor: with the block at -20.3 it overlaps by 24 - 20.3 = 3.7,
        // is lifted by that and snapped to 4. When no ground is found the position stays at 0.
        Assert.Equal(grounded, Ground.IsGrounded(probe, box!, 0, 0, 16, 16));
        Assert.Equal(new Vector3(0, liftedY, 0), actor!.Position);
        Assert.True(box!.Enabled);
    }

    // A 16 × 16 prober at the origin with its box offset up by 4; a hero 40 to the right, a floor it stands on.
    [Theory]
    [InlineData(false, 0f, new[] { "Floor" })]                          // box probe: never itself
    [InlineData(true, 60f, new[] { "Enemy1", "Floor", "Player" })]      // sight probe: itself among the hits, then what lies ahead
    public void A_probe_leaves_out_the_probers_own_box_unless_it_looks_ahead(bool sight, float distance, string[] tags)
    {
        using var flow = new Flow();
        BoxCollider? box = null;
        Transform? prober = null;
        flow.StartFrame(f =>
        {
            var a = f.Scene.Create("Prober", "Enemy1");
            // With the offset the box spans y from -4 to 12, so its lower edge just touches the
            // floor's top at -12 + 8 = -4. That touch is enough for the downward probe with
            // distance 0.
            box = a.AddComponent(new BoxCollider { Size = new Vector2(16, 16), Offset = new Vector2(0, 4) });
            prober = a.Transform;
            var floor = f.Scene.Create("Floor", "Floor");
            floor.Transform.Position = new Vector3(0, -12, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector2(64, 16) });
            var hero = f.Scene.Create("Hero", "Player");
            // The hero's near edge lies at 32 and the prober's at 8, a gap of 24 that the sight
            // distance of 60 covers.
            hero.Transform.Position = new Vector3(40, 4, 0);
            hero.AddComponent(new BoxCollider { Size = new Vector2(16, 16) });
        });
        flow.Tick();

        var probe = new Probe();
        var hits = probe.Cast(box, prober!.Position, new BoxArea(0, 4, 16, 16), sight ? CastDirection.Right : CastDirection.Down, distance, new ProbeFilter(IncludeSelf: sight));
        var found = new List<string>();
        foreach (var hit in hits) found.Add(hit.Tag);
        Assert.Equal(tags, found);
        Assert.True(box!.Enabled);
    }

    [Fact]
    public void A_spawned_copy_starts_at_the_origin_with_the_spawners_facing_scale()
    {
        var (flow, actor) = Make();
        using var _ = flow;
        var template = new ObjectTemplate("Shot", scene =>
        {
            var o = new GameObject("Shot");
            o.AddComponent(new SpriteRenderer());
            o.AddComponent<TestActorScript>();
            return o;
        });
        // Moved away from the origin so that a copy which took over the spawner's position would
        // be noticed.
        actor.Transform.Position = new Vector3(50, 60, 0);
        var copy = Actor.Spawn<TestActorScript>(actor, template, Actor.FacingScale(Actor.FACE_LEFT, Actor.FACE_LEFT, 1));

        Assert.NotNull(copy);
        Assert.Equal(Vector3.Zero, copy!.Transform.Position);
        Assert.Equal(new Vector3(-1, 1, 1), copy.Transform.LocalScale);
        Assert.Same(actor.Scene, copy.Scene);
        // Without a template nothing is spawned and the result is null.
        Assert.Null(Actor.Spawn<TestActorScript>(actor, null, Vector3.One));
    }
}
