using System.Numerics;
using Zorib.Game.Hero;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

/// <summary>
/// The first tick of a scrolling stage: the stage puts the camera at its start x, but the view's edges of that tick are
/// those of where the scroll starts, so the hero's first step is the same as every later one.
/// </summary>
public class ScrollStartTests
{
    public static TheoryData<bool, GamepadButton?, float, float> FirstSteps => new()
    {
        // rider or flyer, held, start x, x after the first tick
        { false, GamepadButton.DpadLeft, 40, 39 },
        { false, null, 40, 41 },
        { false, GamepadButton.DpadRight, 40, 43 },
        { true, GamepadButton.DpadLeft, 40, 37 },
        { true, null, 40, 41 },
        { true, GamepadButton.DpadRight, 40, 45 },
        // At the left edge of where the scroll starts it is held there, and carried on.
        { false, GamepadButton.DpadLeft, 11, 11 },
        { true, GamepadButton.DpadLeft, 12, 11 },
        // At the right edge it is held there too, not by the edge of where the stage put the camera.
        { false, GamepadButton.DpadRight, 309, 310 },
        { true, GamepadButton.DpadRight, 309, 310 },
    };

    [Theory]
    [MemberData(nameof(FirstSteps))]
    public void The_first_tick_clamps_to_the_view_where_the_scroll_starts(bool rider, GamepadButton? held, float x, float after)
    {
        if (rider)
        {
            var s = ScrollStage<Zorib3Script>.Create(ScrollStage<Zorib3Script>.Floor(), new Vector2(x, 16));
            if (held is { } b) s.Hold(b);
            s.Tick();
            Assert.Equal(after, s.HeroPos.X);
            Assert.True(s.Hero.Body.boolIsAlive);
        }
        else
        {
            var s = ScrollStage<Zorib2Script>.Create(_ => { }, new Vector2(x, 100));
            if (held is { } b) s.Hold(b);
            s.Tick();
            Assert.Equal(after, s.HeroPos.X);
            Assert.True(s.Hero.Body.boolIsAlive);
        }
    }
}
