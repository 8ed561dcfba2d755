/*
 * Lays out a grid of actions against two key cells and a gamepad cell, and rebinds a cell from the
 * next key or button pressed. Build creates the script first, hands it the labels it makes, and
 * wires the cells' clicks to ChooseKey and ChoosePad. Those enter the waiting state through Wait;
 * Update then polls the input until a press binds or cancels, and StopWaiting leaves the state
 * again. Refresh redraws the cells from the game's bindings, so it has to run after any change to
 * the bindings or to the waiting state.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// Every game-play action with its two keys and its gamepad button. Choosing a cell and pressing a key (or a
/// button) rebinds it; the bindings are saved in the settings file at once.
/// </summary>
public static class ControlsMenu
{
    /// <summary>
    /// Indexed by action number, so the order and length must match ControlBindings.Actions.
    /// </summary>
    public static readonly string[] ActionLabels = { "UP", "DOWN", "LEFT", "RIGHT", "ATTACK", "ATTACK SP", "JUMP" };

    /// <summary>
    /// Rows run downwards from FirstRow: action 0 is at y 38, action 6 at 38 - 6 * 11 = -28.
    /// </summary>
    public const float CellW = 32, PadCellW = 34, CellH = 9, RowPitch = 11, FirstRow = 38;
    public const float LabelX = -72, Key1X = -16, Key2X = 18, PadX = 55;

    /// <summary>
    /// Slots count from 0 but names from 1, so slot 0 gives BUTTON_KEY1_ and the action's name.
    /// </summary>
    public static string KeyCellName(int action, int slot) => $"BUTTON_KEY{slot + 1}_{ControlBindings.Actions[action]}";
    public static string PadCellName(int action) => $"BUTTON_PAD_{ControlBindings.Actions[action]}";

    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("menu_backdrop", tiles: true);
        kit.Title("CONTROLS", 8);
        kit.Panel("PANEL", Centre, new Vector2(0, 4), new Vector2(156, 100));

        // Made before the cells, since their click handlers call it and their labels are stored in
        // it.
        var script = kit.Root.AddChild("CONTROLS").AddComponent<ControlsMenuScript>();
        script.Game = frame.Game;
        script.Manager = frame.Manager;
        script.Canvas = kit.Canvas;

        float head = FirstRow + RowPitch - 1;
        kit.Label(kit.Root, "TEXT_HEAD", "ACTION", Centre, new Vector2(LabelX, head), new TextLook(Body, Heading, TextAlign.Left, 40, Pivot: new Vector2(0, 0.5f)));
        kit.Label(kit.Root, "TEXT_HEAD", "KEY", Centre, new Vector2(Key1X, head), new TextLook(Body, Heading, Width: CellW));
        kit.Label(kit.Root, "TEXT_HEAD", "KEY 2", Centre, new Vector2(Key2X, head), new TextLook(Body, Heading, Width: CellW));
        kit.Label(kit.Root, "TEXT_HEAD", "GAMEPAD", Centre, new Vector2(PadX, head), new TextLook(Body, Heading, Width: PadCellW));

        Button? first = null;
        for (int a = 0; a < ControlBindings.Actions.Length; a++)
        {
            float y = FirstRow - a * RowPitch;
            kit.Label(kit.Root, "TEXT_ACTION", ActionLabels[a], Centre, new Vector2(LabelX, y), new TextLook(Body, TextColour, TextAlign.Left, 40, Pivot: new Vector2(0, 0.5f)));
            // The click handlers need their own copies of the action and slot: a for variable is
            // shared by its closures and would be past the end by the time of a press.
            int action = a;
            for (int slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                int s = slot;
                var (button, label) = Cell(kit, KeyCellName(a, slot), new Vector2(slot == 0 ? Key1X : Key2X, y), CellW, () => script.ChooseKey(action, s));
                script.KeyLabels[a, slot] = label;
                first ??= button;
            }
            script.PadLabels[a] = Cell(kit, PadCellName(a), new Vector2(PadX, y), PadCellW, () => script.ChoosePad(action)).Label;
        }

        // The place of an eighth row, 38 - 77 = -39. The 7 is written out, so a further action
        // would need the hint moved.
        script.Hint = kit.Label(kit.Root, "TEXT_HINT", "", Centre, new Vector2(0, FirstRow - 7 * RowPitch), new TextLook(Body, Muted, Width: 150));
        kit.MenuButton("BUTTON_CLOSE", "BACK", Bottom, new Vector2(-36, 12), frame.Manager.OnButtonHelpPressed);
        frame.Manager.BackScene = SceneNames.Help;
        kit.MenuButton("BUTTON_DEFAULTS", "DEFAULTS", Bottom, new Vector2(36, 12), script.ResetToDefaults);
        // Runs once labels and hint are in place: the cells are created with empty text, and the
        // empty hint becomes IdleHint here.
        script.Refresh();
        if (first != null) kit.Select(first);
    }

    static (Button Button, Text Label) Cell(MenuKit kit, string name, Vector2 at, float width, Action onClick)
    {
        var faces = kit.Faces("ui_buttons", 4);
        var obj = kit.Root.AddChild(name);
        obj.AddComponent(new Image { Sprite = faces[0], Anchor = Centre, LocalPosition = at, Size = new Vector2(width, CellH) });
        var button = obj.AddComponent(new Button { NormalFace = faces[0], HoverFace = faces[1], PressedFace = faces[2], DisabledFace = faces[3] });
        button.AddClickHandler(onClick);
        var label = kit.Label(obj, "LABEL", "", Centre, new Vector2(0, 0.5f), new TextLook(Body, LabelColour, Width: width));
        return (button, label);
    }
}

/// <summary>
/// The controls screen's waiting for a key or button. A press in the tick the cell was chosen is the one that chose
/// it and is not taken; the other device, or Escape, cancels.
/// </summary>
public sealed class ControlsMenuScript : Behaviour
{
    /// <summary>
    /// Build sets these three before its first Refresh; the script does not check them for null.
    /// </summary>
    public ZoribGame Game = null!;
    public MainGameScript Manager = null!;
    public Canvas Canvas = null!;
    public Text? Hint;
    /// <summary>
    /// Filled by Build, indexed by action and slot; Refresh skips entries that are still null.
    /// </summary>
    public readonly Text?[,] KeyLabels = new Text?[ControlBindings.Actions.Length, ControlBindings.KeySlots];
    public readonly Text?[] PadLabels = new Text?[ControlBindings.Actions.Length];

    /// <summary>
    /// The cell being changed. Both are -1 when nothing is awaited, and intSlot is also -1 while a
    /// gamepad button is.
    /// </summary>
    public int intAction = -1;
    public int intSlot = -1;
    public bool boolIsWaitingForKey;
    public bool boolIsWaitingForPad;
    /// <summary>
    /// Tick of the latest choice; Update ignores input during that tick.
    /// </summary>
    long _chosenAt = -1;
    bool _releaseBackKey;

    public const string IdleHint = "CHOOSE A CONTROL, THEN PRESS THE NEW ONE";

    /// <summary>
    /// A second choice in the same tick is ignored, but one in a later tick moves the waiting to
    /// the new cell.
    /// </summary>
    public void ChooseKey(int action, int slot)
    {
        if (IsWaiting && _chosenAt == Engine.TickCount) return;
        Wait(action, slot, pad: false);
        Hint!.Value = $"PRESS A KEY FOR {ControlsMenu.ActionLabels[action]} (ESC CANCELS)";
    }

    public void ChoosePad(int action)
    {
        if (IsWaiting && _chosenAt == Engine.TickCount) return;
        Wait(action, -1, pad: true);
        Hint!.Value = $"PRESS A BUTTON FOR {ControlsMenu.ActionLabels[action]} (ESC CANCELS)";
    }

    /// <summary>
    /// StopWaiting returns early when nothing is awaited, and otherwise redraws the old bindings,
    /// so Refresh is called again after the reset.
    /// </summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        Game.Controls.ResetToDefaults();
        Game.SaveControls();
        Refresh();
        Hint!.Value = "BACK TO THE DEFAULT CONTROLS";
    }

    bool IsWaiting => boolIsWaitingForKey || boolIsWaitingForPad;

    /// <summary>
    /// Sets exactly one of the two waiting flags. Refresh comes last because it reads them to mark
    /// the chosen cell with "...".
    /// </summary>
    void Wait(int action, int slot, bool pad)
    {
        intAction = action;
        intSlot = slot;
        boolIsWaitingForKey = !pad;
        boolIsWaitingForPad = pad;
        _chosenAt = Engine.TickCount;
        // Arrows, Enter and the pad's buttons are the new control now, not menu moves; Escape is not "back".
        Canvas.KeyboardNavigation = false;
        Manager.BackKeyTaken = true;
        Refresh();
    }

    void StopWaiting()
    {
        if (!IsWaiting) return;
        boolIsWaitingForKey = boolIsWaitingForPad = false;
        intAction = intSlot = -1;
        Canvas.KeyboardNavigation = true;
        // Let go of the back key one tick later: the manager may tick after us in this tick and see the same Escape.
        _releaseBackKey = true;
        Refresh();
    }

    protected override void Update()
    {
        // When Update itself stops the waiting, this check has already gone by, so the back key is
        // released at the next Update. If a new wait begins first, the release is held until that
        // one ends.
        if (_releaseBackKey && !IsWaiting)
        {
            _releaseBackKey = false;
            Manager.BackKeyTaken = false;
        }
        if (!IsWaiting || Engine.TickCount == _chosenAt) return;
        var input = Engine.Input;
        var key = FirstKeyDown(input);
        var button = FirstPadButtonDown(input);
        // Tested before any binding, so Escape cancels and is not bound. A key and a gamepad
        // button going down in the same tick cancel too, whichever was awaited.
        if (key == Key.Escape || (boolIsWaitingForKey && button != null) || (boolIsWaitingForPad && key != Key.None))
        {
            StopWaiting();
            Hint!.Value = "NOTHING CHANGED";
            return;
        }
        int action = intAction;
        if (boolIsWaitingForKey && key != Key.None)
        {
            // A reserved key changes the hint and leaves the waiting on, so the player can try
            // another key straight away.
            if (ControlBindings.IsReserved(key))
            {
                Hint!.Value = $"{ControlBindings.KeyLabel(key)} IS KEPT FOR {ReservedUse(key)}";
                return;
            }
            Game.Controls.BindKey(action, intSlot, key);
            Done($"{ControlsMenu.ActionLabels[action]}: KEY {ControlBindings.KeyLabel(key)}");
        }
        else if (boolIsWaitingForPad && button is { } b)
        {
            Game.Controls.BindPad(action, b);
            Done($"{ControlsMenu.ActionLabels[action]}: {ControlBindings.PadLabel(b)}");
        }
    }

    /// <summary>
    /// Call after the binding has changed: the save writes it, and the Refresh inside StopWaiting
    /// shows it in the cells.
    /// </summary>
    void Done(string hint)
    {
        Game.SaveControls();
        StopWaiting();
        Hint!.Value = hint;
    }

    /// <summary>
    /// Escape has already cancelled before this is reached. A newly reserved key needs its own case
    /// here, or the hint will say it is kept for BACK.
    /// </summary>
    static string ReservedUse(Key key) => key switch
    {
        Key.P => "PAUSE",
        Key.F11 => "FULLSCREEN",
        Key.Enter => "MENUS",
        _ => "BACK",
    };

    // Listed once: Enum.GetValues makes a new array each call, and these are asked every tick while waiting.
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    /// <summary>
    /// If several keys go down in one tick, the first in enum value order wins. Key.None means no
    /// key went down.
    /// </summary>
    static Key FirstKeyDown(InputSystem input)
    {
        foreach (var key in AllKeys)
            if (key != Key.None && input.KeyWentDown(key)) return key;
        return Key.None;
    }

    /// <summary>
    /// Takes a press from any connected gamepad; null means there was none.
    /// </summary>
    static GamepadButton? FirstPadButtonDown(InputSystem input)
    {
        foreach (var b in AllPadButtons)
            if (input.AnyGamepadWentDown(b)) return b;
        return null;
    }

    /// <summary>Shows the bindings as they are now; the cell being changed reads "...".</summary>
    public void Refresh()
    {
        // An action may have fewer keys than there are slots: with one key, the second cell shows
        // "-".
        var c = Game.Controls;
        for (int a = 0; a < ControlBindings.Actions.Length; a++)
        {
            var keys = c.KeysOf(a);
            for (int s = 0; s < ControlBindings.KeySlots; s++)
                if (KeyLabels[a, s] is { } label)
                    label.Value = boolIsWaitingForKey && a == intAction && s == intSlot ? "..." : s < keys.Count ? ControlBindings.KeyLabel(keys[s]) : "-";
            if (PadLabels[a] is { } pad)
                pad.Value = boolIsWaitingForPad && a == intAction ? "..." : ControlBindings.PadLabel(c.PadOf(a));
        }
        // Fills the hint only when it is empty, so a message such as "NOTHING CHANGED" survives
        // later redraws.
        if (Hint != null && !IsWaiting && Hint.Value.Length == 0) Hint.Value = IdleHint;
    }
}
