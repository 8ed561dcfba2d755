using System.Numerics;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

public class SpecialPointTests
{
    // The rate follows the state the tick's step left the hero in: a standing hero that starts to move already
    // regains at the busy rate, a walker that stops regains at the standing rate.
    [Theory]
    [InlineData("stands", 99.8f, 100f)]
    [InlineData("stands", 50f, 50.5f)]
    [InlineData("starts walking", 50f, 50.125f)]
    [InlineData("takes off", 50f, 50.125f)]
    [InlineData("starts an attack", 50f, 50.125f)]
    [InlineData("is knocked back", 50f, 50.125f)]
    [InlineData("stops walking", 50f, 50.5f)]
    [InlineData("walks", 99.9f, 100f)]
    public void Special_points_come_back_four_times_faster_while_standing_and_stop_at_the_maximum(string state, float sp, float after)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        switch (state)
        {
            case "starts walking": s.Press(GamepadButton.DpadRight); break;
            case "takes off": s.Press(GamepadButton.East); break;
            case "starts an attack": s.Press(GamepadButton.South); break;
            case "is knocked back": s.Hero.Damage(10); break;
            case "stops walking":
            case "walks":
                s.Press(GamepadButton.DpadRight);
                s.Tick(2);
                if (state == "stops walking") s.Release(GamepadButton.DpadRight);
                break;
        }
        s.Hero.STATUS_SP = sp;
        s.Tick();
        Assert.Equal(after, s.Hero.STATUS_SP, 4);
    }
}
