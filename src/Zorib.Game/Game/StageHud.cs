using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Input;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

/// <summary>What a hero needs from the HUD it stands under.</summary>
public sealed record StageHudParts(
    Image HpBar, Image SpBar, Text Coins,
    Button CoinButton, Image CoinIcon, Button JoystickButton, Sprite? JoystickOn, Sprite? JoystickOff,
    TouchCanvasScript Touch, JoystickDirectionScript Stick);

/// <summary>
/// The HUD and on-screen pad of a platforming stage, on the stage canvas (160 × 144 units, y up):
/// bars and coins top-left, settings buttons top-right, the d-pad and stick bottom-left, B and A bottom-right.
/// </summary>
public static class StageHud
{
    // Sized so the pad leaves the floor in view on a 160 × 144 canvas.
    public const float PadKey = 16, ActionKey = 16, Icon = 16, StickSize = 32, KnobSize = 12;
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0), Middle = new(0.5f, 0.5f);
    // The tops of the HP and SP rows, down from the canvas top.
    const float HpRowY = -2, SpRowY = -15;
    static readonly Color32 HpColour = new(232, 64, 72), SpColour = new(72, 148, 240), FrameColour = new(42, 36, 68);

    public static StageHudParts Build(StageFrame frame) => Build(frame.Canvas, frame.Content, frame.Manager, frame.Game.PadFade);

    public static StageHudParts Build(Canvas canvas, ContentCatalogue? content, MainGameScript? manager, PadFadeMemory? padFade = null)
    {
        var root = canvas.GameObject;
        var art = new Art(content);

        var hp = art.AddBar(root, "HP", new Vector2(2, HpRowY), art.Pick("ui_bar_hp", 0), HpColour, new Color32(255, 196, 120));
        var sp = art.AddBar(root, "SP", new Vector2(2, SpRowY), art.Pick("ui_bar_sp", 0), SpColour, new Color32(150, 232, 255));

        var coinButton = art.AddButton(root, "BUTTON_COIN", new Place(TopLeft, new Vector2(2, -28), new Vector2(Icon, Icon)), art.Pick("ui_icons", 8));
        var coinIcon = art.AddImage(root, "UI_COIN_ICON", new Place(TopLeft, new Vector2(21, -32), new Vector2(8, 8)),
            art.Pick("ui_coin", 0) ?? art.Pick("ui_icons", 11), new Color32(248, 200, 56), raycast: false);
        var coins = root.AddChild("TEXT_MAX_HP").AddComponent(new Text
        {
            Value = "x0", Font = content?.Font, FontSize = 8, Align = TextAlign.Left, Color = Color32.White,
            Anchor = TopLeft, Pivot = TopLeft, LocalPosition = new Vector2(31, -32), Size = new Vector2(40, 8),
        });

        // Only while an assist is on, so a run without one draws and traces what it always did.
        if (manager?.Assists.Any == true) AddAssistMark(root, content);

        var pause = art.AddButton(root, "BUTTON_PAUSE", new Place(TopRight, new Vector2(-2, -2), new Vector2(Icon, Icon)), art.Pick("ui_icons", 2));
        var sound = art.AddButton(root, "BUTTON_SOUND", new Place(TopRight, new Vector2(-20, -2), new Vector2(Icon, Icon)), art.Pick("ui_icons", 0));
        var stickVisible = art.AddButton(root, "BUTTON_JOYSTICK_VISIBLE", new Place(TopRight, new Vector2(-38, -2), new Vector2(Icon, Icon)), art.Pick("ui_icons", 4));
        var joystickOn = art.Pick("ui_icons", 6);
        var joystick = art.AddButton(root, "BUTTON_JOYSTICK", new Place(TopRight, new Vector2(-56, -2), new Vector2(Icon, Icon)), joystickOn);
        if (manager != null)
        {
            pause.AddClickHandler(manager.OnButtonPausePressed);
            pause.GameObject.AddComponent(new ButtonShortcutScript { KEY = Key.P });
            AddPauseOverlay(root, content, art, manager);
            sound.AddClickHandler(manager.OnButtonSoundPressed);
            stickVisible.AddClickHandler(manager.OnButtonJoystickVisiblePressed);
            FillManagerFaces(manager, art);
        }

        var fade = root.AddComponent<PadFadeScript>();
        if (padFade != null) fade.Memory = padFade;
        // The d-pad as a cross; its centre is left open.
        fade.Add(PadKeyAt(art, root, "UI_JOYSTICK_UP", new Vector2(17, 33), art.Pick("ui_pad", 0)));
        fade.Add(PadKeyAt(art, root, "UI_JOYSTICK_DOWN", new Vector2(17, 1), art.Pick("ui_pad", 1)));
        fade.Add(PadKeyAt(art, root, "UI_JOYSTICK_LEFT", new Vector2(1, 17), art.Pick("ui_pad", 2)));
        fade.Add(PadKeyAt(art, root, "UI_JOYSTICK_RIGHT", new Vector2(33, 17), art.Pick("ui_pad", 3)));
        fade.Add(art.AddImage(root, "UI_JOYSTICK_B", new Place(BottomRight, new Vector2(-20, 2), new Vector2(ActionKey, ActionKey)), art.Pick("ui_pad", 4), new Color32(224, 72, 60, 180)));
        fade.Add(art.AddImage(root, "UI_JOYSTICK_A", new Place(BottomRight, new Vector2(-2, 16), new Vector2(ActionKey, ActionKey)), art.Pick("ui_pad", 5), new Color32(72, 120, 224, 180)));

        // The stick's direction formula needs a pivot of 0 or 1 on each axis.
        var stickBase = art.AddImage(root, "UI_JOYSTICK_DIRECTION", new Place(BottomLeft, new Vector2(54, 2), new Vector2(StickSize, StickSize)),
            art.Pick("ui_stick", 0), new Color32(20, 20, 40, 120));
        var knob = art.AddImage(stickBase.GameObject, "UI_JOYSTICK_FINGER", new Place(Middle, Vector2.Zero, new Vector2(KnobSize, KnobSize)),
            art.Pick("ui_knob", 0), new Color32(90, 96, 170, 200));
        fade.Add(stickBase);
        fade.Add(knob);
        var stick = stickBase.GameObject.AddComponent<JoystickDirectionScript>();
        if (manager != null) manager.JOYSTICK = stickBase.GameObject;

        var touch = root.GetComponent<TouchCanvasScript>() ?? root.AddComponent<TouchCanvasScript>();
        touch.scriptJoystickDirection = stick;

        return new StageHudParts(hp, sp, coins, coinButton, coinIcon, joystick, joystickOn, art.Pick("ui_icons", 7), touch, stick);
    }

    /// <summary>A dimmed screen with "PAUSED" over the stage, under the buttons so the pause button stays in reach.</summary>
    static void AddPauseOverlay(GameObject root, ContentCatalogue? content, Art art, MainGameScript manager)
    {
        var overlay = root.AddChild("UI_PAUSED");
        // Far larger than the canvas, so it covers the view at any usual aspect. Order -1 puts it
        // beneath the buttons, and with raycasts off it does not take their taps.
        overlay.AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(4096, 4096), Sprite = art.WhiteSprite,
            Color = new Color32(16, 12, 32, 140), RaycastTarget = false, Order = -1,
        });
        overlay.AddChild("TEXT_PAUSED").AddComponent(new Text
        {
            Value = "PAUSED", Font = content?.Font, FontSize = 16, Align = TextAlign.Center, Color = new Color32(255, 232, 120),
            Size = new Vector2(120, 16),
        });
        overlay.SetActive(false);
        // The script sits on the root, not on the overlay, because the overlay starts inactive and
        // something active has to show it.
        root.AddComponent(new PauseOverlayScript { SCRIPT_MAIN_GAME = manager, OVERLAY = overlay });
    }

    /// <summary>A small mark under the coins: this run is played with assists, and its clear is kept apart from best times.</summary>
    static void AddAssistMark(GameObject root, ContentCatalogue? content) =>
        root.AddChild("TEXT_ASSIST").AddComponent(new Text
        {
            Value = "ASSIST", Font = content?.Font, FontSize = 4, Align = TextAlign.Left, Color = new Color32(120, 232, 168),
            Anchor = TopLeft, Pivot = TopLeft, LocalPosition = new Vector2(3, -47), Size = new Vector2(40, 4),
        });

    /// <summary>
    /// Fills only faces that are still null, so those set by StageFrame.Build stay. That method
    /// sets none when the icon sheet has fewer than six; here a sheet of four still gives the first
    /// four faces.
    /// </summary>
    static void FillManagerFaces(MainGameScript manager, Art art)
    {
        manager.SPRITE_BUTTON_SOUND_ON ??= art.Pick("ui_icons", 0);
        manager.SPRITE_BUTTON_SOUND_OFF ??= art.Pick("ui_icons", 1);
        manager.SPRITE_BUTTON_PAUSE_GAME ??= art.Pick("ui_icons", 2);
        manager.SPRITE_BUTTON_PLAY_GAME ??= art.Pick("ui_icons", 3);
        manager.SPRITE_BUTTON_JOYSTICK_VISIBLE_ON ??= art.Pick("ui_icons", 4);
        manager.SPRITE_BUTTON_JOYSTICK_VISIBLE_OFF ??= art.Pick("ui_icons", 5);
    }

    /// <summary>
    /// For a hero without special points: the SP bar goes, and the coin row moves up into its place so no gap is
    /// left under the HP bar.
    /// </summary>
    public static void DropSpBar(StageHudParts hud)
    {
        // SpBar is the fill, so its parent is the frame; hiding the frame hides both.
        var spFrame = hud.SpBar.Transform.Parent?.GameObject;
        if (spFrame == null) return;
        spFrame.SetActive(false);
        // -15 - (-2) = -13, so everything moves up by 13 and the coin button goes from -28 to -15,
        // the old SP row. Call this once per HUD, since each call lifts the row again.
        float lift = SpRowY - HpRowY;
        var up = new Vector2(0, -lift);
        hud.CoinButton.GameObject.GetComponent<Image>()!.LocalPosition += up;
        hud.CoinIcon.LocalPosition += up;
        hud.Coins.LocalPosition += up;
    }

    static Image PadKeyAt(Art art, GameObject root, string name, Vector2 at, Sprite? sprite) =>
        art.AddImage(root, name, new Place(BottomLeft, at, new Vector2(PadKey, PadKey)), sprite, new Color32(74, 74, 106, 180));

    /// <summary>Where a HUD piece sits: pinned by the same corner (or middle) of itself and its parent, <see cref="At"/> from it.</summary>
    readonly record struct Place(Vector2 Corner, Vector2 At, Vector2 Size);

    /// <summary>Sprites of the content's UI sheets; a missing sheet gives null and the HUD draws a flat block instead.</summary>
    sealed class Art(ContentCatalogue? content)
    {
        public static Sprite White { get; } = new(new Texture(ContentCatalogue.WhitePixelPath, 1, 1), 0, 0, 1, 1, new Vector2(0.5f, 0.5f), "white");

        public Sprite WhiteSprite => content?.WhiteSprite ?? White;

        public Sprite? Pick(string sheet, int index) =>
            content != null && content.TryGetSheet(sheet, out var s) && index < s.Count ? s[index] : null;

        public Image AddImage(GameObject parent, string name, Place place, Sprite? sprite, Color32 fallback, bool raycast = true) =>
            parent.AddChild(name).AddComponent(new Image
            {
                Anchor = place.Corner, Pivot = place.Corner, LocalPosition = place.At, Size = place.Size, RaycastTarget = raycast,
                Sprite = sprite ?? WhiteSprite, Color = sprite != null ? Color32.White : fallback,
            });

        public Button AddButton(GameObject parent, string name, Place place, Sprite? face) =>
            AddImage(parent, name, place, face, new Color32(64, 96, 200)).GameObject.AddComponent<Button>();

        /// <summary>
        /// A frame with its fill (32 × 8, its left edge 16 left of the frame's centre) and its name just right of it, in
        /// the bar's colour, so HP and SP are told apart at a glance; the name goes with the frame when a hero drops it.
        /// </summary>
        public Image AddBar(GameObject root, string label, Vector2 at, Sprite? fillSprite, Color32 fallback, Color32 labelColour)
        {
            var frameSprite = Pick("ui_bar_frame", 0);
            var frame = AddImage(root, "UI_" + label + "_FRAME", new Place(TopLeft, at, new Vector2(36, 12)), frameSprite, FrameColour, raycast: false);
            var fill = AddImage(frame.GameObject, "UI_" + label + "_BAR", new Place(Middle, Vector2.Zero, new Vector2(32, 8)), fillSprite, fallback, raycast: false);
            frame.GameObject.AddChild("TEXT_" + label + "_LABEL").AddComponent(new Text
            {
                Value = label, Font = content?.Font, FontSize = 8, Align = TextAlign.Left, Color = labelColour,
                Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(0, 0.5f), LocalPosition = new Vector2(2, 0), Size = new Vector2(14, 8),
            });
            return fill;
        }
    }
}
