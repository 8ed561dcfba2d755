using System.Numerics;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Hero;

public class ProbeTests
{
    // One block centred at (0, -16): its top is at y = 0. The hero is 20 × 32, so sumW = 26 and sumH = 32.
    [Theory]
    [InlineData(0, 16, true, 16)]   // touching exactly: grounded, not moved
    [InlineData(0, 13, true, 16)]   // sunk 3: lifted 3
    [InlineData(25, 16, true, 16)]  // one unit of overlap at the corner still stands
    [InlineData(26, 10, false, 10)] // exactly beside: neither ground nor lift
    [InlineData(0, 17, false, 17)]  // a unit above: nothing touched
    [InlineData(0, -16, false, -16)] // level with the block: not below
    public void Ground_probe(float x, float y, bool grounded, float yAfter)
    {
        var s = HeroStage.Create(st => st.Block(0, -16), new Vector2(0, 200)).Ready();
        s.Put(x, y);
        bool result = !grounded;
        s.Hero.IsGrounded(ref result);
        Assert.Equal(grounded, result);
        Assert.Equal(new Vector3(x, yAfter, 0), s.HeroPos);
    }

    [Fact]
    public void Standing_on_a_hazard_kills_at_the_first_touch()
    {
        var s = HeroStage.Create(st => st.Block(0, -16, Tags.Danger), new Vector2(0, 16));
        s.Tick();
        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.True(s.Hero.Body.boolIsPlayDeadAnimation);
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void A_hazard_underfoot_costs_its_damage_each_probe_without_a_knock_back()
    {
        var s = HeroStage.Create(st => st.Block(0, -16, Tags.Danger), new Vector2(0, 16), h => h.Body.STATUS_HP = 450).Ready();
        Assert.Equal(350, s.Hero.Body.STATUS_HP);
        bool g = false;
        s.Hero.IsGrounded(ref g);
        s.Hero.IsGrounded(ref g);
        Assert.True(g);
        Assert.Equal(150, s.Hero.Body.STATUS_HP);
        Assert.False(s.Hero.boolIsFalling);
    }

    public static TheoryData<string, float, float, float, int> JumpProbeCases => new()
    {
        { Tags.Floor, 0, 48, 0, -1 },     // a floor right above the head
        { Tags.Floor, 0, 40, 3, -1 },     // overlapping from below
        { Tags.Bounce, -26, 16, -3, 1 },  // springboard on the left while moving left
        { Tags.Bounce, 26, 16, 3, 2 },    // springboard on the right while moving right
        { Tags.Bounce, -26, 16, 0, 0 },   // no sideways move: no side probe
        { Tags.Floor, -26, 16, -3, 0 },   // a plain wall is no springboard
        { Tags.Floor, 26, 48, 0, 0 },     // diagonal corner: beside, not above
        { Tags.Bounce, 0, 48, 0, 0 },     // a springboard overhead is no ceiling
        { Tags.Bounce, -26, 16, 3, 0 },   // moving away from a springboard touching behind
    };

    [Theory]
    [MemberData(nameof(JumpProbeCases))]
    public void Jump_probe(string tag, float bx, float by, float moveX, int expected)
    {
        var s = HeroStage.Create(st => st.Block(bx, by, tag), new Vector2(0, 16)).Ready();
        s.Put(0, 16);
        s.Hero.vec3Movement = new Vector3(moveX, 1, 0);
        Assert.Equal(expected, s.Hero.JumpHitObject());
    }

    [Fact]
    public void A_hazard_beside_a_jumping_hero_reports_nothing_and_knocks_it_back_falling()
    {
        var s = HeroStage.Create(st => st.Block(26, 16, Tags.Danger), new Vector2(0, 200)).Ready();
        s.Put(0, 16);
        s.Hero.Body.STATUS_HP = 250;
        s.Hero.vec3Movement = new Vector3(3, 5, 0);
        Assert.Equal(0, s.Hero.JumpHitObject());
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(-10, s.Hero.vec3Movement.Y);
        Assert.Equal(150, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void Probes_leave_the_hero_box_switched_on()
    {
        var s = HeroStage.Create(st => st.Block(0, -16), new Vector2(0, 16)).Ready();
        var box = s.Hero.GameObject.GetComponent<Zorib.Platform.Physics.BoxCollider>()!;
        bool g = false;
        s.Hero.IsGrounded(ref g);
        s.Hero.JumpHitObject();
        s.Hero.MovePlayer(new Vector3(1, 1, 0));
        Assert.True(box.Enabled);
    }
}
