/*
 * Guards the rule that a running game allocates no managed memory per tick once it has warmed up,
 * so that play causes no garbage collections. The test fills a scene with floor tiles, moving
 * actors, a canvas with a button and a touch stick, and one input action. It then runs the same
 * 300 ticks of input twice and measures only the second run. Counters in the actors, the stick and
 * the action prove that the work was really done.
 */
using System.Numerics;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.UI;

namespace Zorib.Platform.Tests;

public class SteadyTickTests
{
    /// <summary>Walks back and forth and probes what it stands on, as an actor does.</summary>
    sealed class Pacer : Behaviour
    {
        /// <summary>
        /// One buffer is reused for every probe, since a new array per cast would break the rule
        /// under test. At most eight hits fit.
        /// </summary>
        readonly BoxHit[] _hits = new BoxHit[8];
        int _step;
        public int Grounded;

        protected override void Update()
        {
            _step++;
            // X runs from 100 to 299 and then jumps back to 100, so the collider moves in each
            // tick and always stays over the floor.
            Transform.Position = new Vector3(100 + _step % 200, 16, 0);
            // The box is 32 high around y 16, so its bottom is at 0, exactly the top of the floor
            // tiles around y -16. A cast of length 0 therefore finds what it touches.
            int n = Engine.Physics.BoxCast(new Vector2(Transform.Position.X, 16), new Vector2(20, 32), CastDirection.Down, 0, _hits);
            for (int i = 0; i < n; i++)
                if (_hits[i].Tag == "Floor") Grounded++;
        }

        /// <summary>
        /// Flips the sign of the x scale from tick to tick, so that the transform also changes in
        /// the fixed step.
        /// </summary>
        protected override void FixedUpdate() => Transform.LocalScale = new Vector3(_step % 2 == 0 ? 1 : -1, 1, 1);
    }

    sealed class Stick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public int Drags;
        public void OnPointerDown(PointerEventData data) { }
        public void OnDrag(PointerEventData data) => Drags++;
        public void OnPointerUp(PointerEventData data) { }
    }

    const string Controls = """
        { "name": "Controls", "maps": [ { "name": "Player", "id": "m1",
            "actions": [ { "name": "Jump", "type": "button", "id": "a1" } ],
            "bindings": [ { "name": "", "id": "b1", "path": "gamepad:south", "action": "Jump" } ] } ] }
        """;

    [Fact]
    public void A_steady_tick_with_actors_probes_ui_and_input_allocates_nothing()
    {
        var (engine, scene) = Kit.EngineWithScene();
        // Tiles 32 wide and 32 apart make one unbroken floor under the actors' whole path.
        for (int i = 0; i < 300; i++) Kit.Box(scene, $"tile{i}", i * 32, -16, 32, 32, "Floor");
        var pacers = new List<Pacer>();
        for (int i = 0; i < 20; i++)
        {
            // The actors overlap, and the Enemy tag keeps them from counting each other as floor.
            var obj = scene.Create($"pacer{i}", "Enemy");
            obj.AddComponent<BoxCollider>().Size = new Vector2(20, 32);
            pacers.Add(obj.AddComponent<Pacer>());
        }
        var ui = scene.Create("Canvas");
        var canvas = ui.AddComponent<Canvas>();
        canvas.Scaler = ui.AddComponent<CanvasScaler>();
        var button = scene.Create("BUTTON_PLAY");
        button.Transform.SetParent(ui.Transform);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        // A finger held on a stick at the canvas centre, screen (480, 432).
        var stickObj = scene.Create("STICK");
        stickObj.Transform.SetParent(ui.Transform);
        stickObj.AddComponent<Image>().Size = new Vector2(40, 40);
        var stick = stickObj.AddComponent<Stick>();
        int jumps = 0;
        var asset = InputActionAsset.FromJson(Controls, engine.Input);
        asset.FindActionMap("Player")!.FindAction("Jump")!.performed += _ => jumps++;
        asset.Enable();

        // The input repeats every 4, 10, 20 or 50 ticks. The finger goes down at 0, moves from 1
        // to 18 and lifts at 19. As 300 is a multiple of 20, 10 and 4, a run ends with finger,
        // button and key up, and the next starts from the same state.
        void Run(int ticks)
        {
            for (int t = 0; t < ticks; t++)
            {
                // The pad's button goes down and up, the mouse moves: the input a player gives.
                engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.South, t % 10 < 5));
                engine.Input.Queue(InputEvent.MouseMove(new Vector2(t % 50, 20)));
                engine.Input.Queue(InputEvent.KeyChange(Key.Right, t % 4 < 2));
                var finger = new Vector2(470 + t % 20, 432);
                engine.Input.Queue(t % 20 == 0 ? InputEvent.TouchDown(7, finger) : t % 20 == 19 ? InputEvent.TouchUp(7, finger) : InputEvent.TouchMove(7, finger));
                engine.Tick();
            }
        }
        // The warm-up lets methods be compiled and lists and pools grow to their final size, which
        // would otherwise be counted.
        Run(300);

        // Counts only this thread, which also runs the ticks, so tests running in parallel don't
        // disturb the number.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a scene in which nothing happened would pass with zero bytes. It stands
        // after the measurement so that it adds nothing to it.
        Assert.True(jumps > 0 && pacers[0].Grounded > 0 && stick.Drags > 0);
        Assert.Equal(0, allocated);
    }
}
