/*
 * Drives the touch buttons and the on-screen stick, and checks the six flags they yield as well as
 * the hero's response. Touches and mouse presses pass through the engine's queue and a tick, while
 * some tests set the stick's vector directly; Read then fetches the flags in the order up, down,
 * left, right, B, A. xUnit builds a new instance for each test, so no stage is shared. Each test
 * ticks the stage once before it sends input.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Input;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Input;

public class OnScreenControlsTests
{
    readonly HeroStage _s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
    TouchCanvasScript Pad => _s.Hero.SCRIPT_TOUCH_CANVAS!;
    JoystickDirectionScript Stick => Pad.scriptJoystickDirection!;

    /// <summary>
    /// An element without a screen centre makes Value throw, so no touch is sent to a made-up
    /// point.
    /// </summary>
    Vector2 Centre(string name) => _s.Engine.UI.ScreenCenterOf(_s.Scene.Find(name)!)!.Value;

    bool[] Read()
    {
        var pressed = new bool[6];
        // Starting from true exposes an entry that JoystickPressed leaves unwritten; a fresh array
        // of false would hide it.
        Array.Fill(pressed, true);
        Pad.JoystickPressed(pressed);
        return pressed;
    }

    [Fact]
    public void With_nothing_held_every_entry_is_cleared()
    {
        _s.Tick();
        Assert.Equal(new bool[6], Read());
    }

    [Fact]
    public void Two_fingers_press_two_buttons_and_the_hero_acts_on_them()
    {
        _s.Tick();
        _s.Engine.Input.Queue(InputEvent.TouchDown(1, Centre("UI_JOYSTICK_LEFT")));
        _s.Engine.Input.Queue(InputEvent.TouchDown(2, Centre("UI_JOYSTICK_A")));
        _s.Tick();
        // Index 2 is left, held by finger 1, and index 5 is A, held by finger 2.
        Assert.Equal(new[] { false, false, true, false, false, true }, Read());
        Assert.True(_s.Hero.boolIsJumping);
        Assert.Equal(_s.Hero.FACE_LEFT, _s.Hero.Body.intFace);

        _s.Engine.Input.Queue(InputEvent.TouchUp(1, Centre("UI_JOYSTICK_LEFT")));
        _s.Engine.Input.Queue(InputEvent.TouchUp(2, Centre("UI_JOYSTICK_A")));
        _s.Tick();
        Assert.Equal(new bool[6], Read());
    }

    [Fact]
    public void One_finger_on_overlapping_buttons_presses_all_of_them()
    {
        var a = _s.Scene.Find("UI_JOYSTICK_A")!.GetComponent<Image>()!;
        var extra = _s.Canvas.GameObject.AddChild("UI_JOYSTICK_B");
        // Copying A's anchor, pivot, position and size puts B exactly over it, so one touch at A's
        // centre hits both and sets indexes 4 and 5.
        extra.AddComponent(new Image { Anchor = a.Anchor, Pivot = a.Pivot, LocalPosition = a.LocalPosition, Size = a.Size });
        _s.Tick();
        _s.Engine.Input.Queue(InputEvent.TouchDown(1, Centre("UI_JOYSTICK_A")));
        _s.Tick();
        Assert.Equal(new[] { false, false, false, false, true, true }, Read());
    }

    [Fact]
    public void The_held_mouse_counts_as_a_finger()
    {
        _s.Tick();
        _s.Engine.Input.Queue(InputEvent.MouseButton(true, Centre("UI_JOYSTICK_RIGHT")));
        _s.Tick();
        Assert.Equal(new[] { false, false, false, true, false, false }, Read());
        Assert.True(_s.Hero.boolIsWalking);
    }

    /// <summary>
    /// Each case sets at most one flag. Sideways can win over a larger Y, as (0.3, 0.5) gives
    /// right, but (-0.2, 0.9) gives up alone, and a weak (0, 0.4) gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, false, false, false, true)]
    [InlineData(-0.2f, 0.9f, true, false, false, false)]
    [InlineData(-0.2f, -0.9f, false, true, false, false)]
    [InlineData(-0.7f, -0.5f, false, false, true, false)]
    [InlineData(0f, 0.4f, false, false, false, false)]
    [InlineData(0f, 0f, false, false, false, false)]
    public void The_stick_gives_eight_directions(float x, float y, bool up, bool down, bool left, bool right)
    {
        _s.Tick();
        Stick.vec3InputDirection = new Vector3(x, y, 0);
        Assert.Equal(new[] { up, down, left, right, false, false }, Read());
    }

    [Fact]
    public void A_vertical_stick_clears_a_sideways_button_held_by_a_finger()
    {
        _s.Tick();
        _s.Engine.Input.Queue(InputEvent.TouchDown(1, Centre("UI_JOYSTICK_RIGHT")));
        _s.Tick();
        // The finger still holds right, yet the read must give up alone: a stick pushed vertically
        // overrides the sideways buttons.
        Stick.vec3InputDirection = new Vector3(0.1f, 0.8f, 0);
        Assert.Equal(new[] { true, false, false, false, false, false }, Read());
    }

    /// <summary>
    /// Offsets count in half sizes from the centre of the base, so (1, 0) is the middle of its
    /// right edge and (0.5, -0.25) lies a quarter of the full width to the right and an eighth of
    /// the height down.
    /// </summary>
    Vector2 StickPoint(Vector2 offsetInBaseSizes)
    {
        var el = _s.Scene.Find("UI_JOYSTICK_DIRECTION")!.GetComponent<RectElement>()!;
        var (min, size) = el.CanvasRect;
        return _s.Engine.UI.CanvasToScreen(el.Canvas!, min + size / 2 + offsetInBaseSizes * size / 2);
    }

    [Fact]
    public void Pressing_and_dragging_the_stick_sets_its_direction_and_moves_the_knob()
    {
        _s.Tick();
        var knob = _s.Scene.Find("UI_JOYSTICK_DIRECTION")!.Transform.Children[0].GameObject.GetComponent<Image>()!;
        _s.Engine.Input.Queue(InputEvent.TouchDown(7, StickPoint(new Vector2(0.5f, -0.25f))));
        _s.Tick();
        Assert.Equal(0.5f, Stick.vec3InputDirection.X, 3);
        Assert.Equal(-0.25f, Stick.vec3InputDirection.Y, 3);
        // The knob's full travel is a third of StickSize, so a direction of 0.5 moves it half of
        // that.
        Assert.Equal(StageHud.StickSize / 3f * 0.5f, knob.LocalPosition.X, 3);

        // Six half widths is far outside the base: the direction is held at length 1 and the knob
        // at its full travel, and the finger keeps the stick although it has left it.
        _s.Engine.Input.Queue(InputEvent.TouchMove(7, StickPoint(new Vector2(6, 0))));
        _s.Tick();
        Assert.Equal(new Vector3(1, 0, 0), Stick.vec3InputDirection);
        Assert.Equal(new Vector2(StageHud.StickSize / 3f, 0), knob.LocalPosition);
        Assert.True(_s.Hero.boolIsWalking);

        // The finger lifts far from the base, and the stick must still return to zero.
        _s.Engine.Input.Queue(InputEvent.TouchUp(7, StickPoint(new Vector2(-9, 9))));
        _s.Tick();
        Assert.Equal(Vector3.Zero, Stick.vec3InputDirection);
        Assert.Equal(Vector2.Zero, knob.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void The_stick_maps_its_base_onto_minus_one_to_one_whichever_corner_its_pivot_is_on(float pivotX, float pivotY)
    {
        _s.Tick();
        var stickBase = _s.Scene.Find("UI_JOYSTICK_DIRECTION")!.GetComponent<Image>()!;
        stickBase.Pivot = new Vector2(pivotX, pivotY);
        // The rectangle is read after the pivot changes, because the pivot shifts the base. The
        // point at 0.75 of its width and 0.25 of its height must then give 2 * 0.75 - 1 = 0.5 and
        // 2 * 0.25 - 1 = -0.5 for every corner.
        var (min, size) = stickBase.CanvasRect;
        _s.Engine.Input.Queue(InputEvent.TouchDown(3, _s.Engine.UI.CanvasToScreen(stickBase.Canvas!, min + size * new Vector2(0.75f, 0.25f))));
        _s.Tick();
        Assert.Equal(0.5f, Stick.vec3InputDirection.X, 3);
        Assert.Equal(-0.5f, Stick.vec3InputDirection.Y, 3);
    }
}
