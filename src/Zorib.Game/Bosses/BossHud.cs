using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>The boss HP bar on the stage canvas (top centre, under the settings buttons).</summary>
public static class BossHud
{
    public const string BarName = "UI_BOSS_HP_BAR";
    public const string FrameName = "UI_BOSS_HP_FRAME";

    /// <summary>The stage's one boss HP bar: the trigger and the boss share it, so the first to ask builds it, hidden.</summary>
    public static Image Bar(StageFrame frame)
    {
        var root = frame.Canvas.GameObject;
        var existing = root.Transform.Find(FrameName)?.Find(BarName)?.GameObject.GetComponent<Image>();
        if (existing != null) return existing;

        var content = frame.Content;
        var frameSprite = Pick(frame, "ui_boss_bar_frame", 0);
        var barFrame = root.AddChild(FrameName).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), LocalPosition = new Vector2(0, -21), Size = new Vector2(44, 12),
            Sprite = frameSprite ?? content.WhiteSprite, Color = frameSprite != null ? Color32.White : new Color32(42, 36, 68), RaycastTarget = false,
        });
        var fillSprite = Pick(frame, "ui_boss_bar", 0);
        var bar = barFrame.GameObject.AddChild(BarName).AddComponent(new Image
        {
            // Centred a little right of the frame's middle: the skull plate takes the frame's left end.
            Anchor = new Vector2(0.5f + 4f / 44, 0.5f), Size = Vector2.Zero, RaycastTarget = false,
            Sprite = fillSprite ?? content.WhiteSprite, Color = fillSprite != null ? Color32.White : new Color32(200, 40, 120),
        });
        barFrame.Enabled = false;
        barFrame.GameObject.AddComponent(new BossBarFrameScript { BAR = bar, FRAME = barFrame });
        BossKit.HideBar(bar);
        return bar;
    }

    static Sprite? Pick(StageFrame frame, string sheet, int index) =>
        frame.Content.TryGetSheet(sheet, out var s) && index < s.Count ? s[index] : null;
}

/// <summary>Shows the bar's frame only while the bar is shown, so no empty frame hangs over the approach.</summary>
public sealed class BossBarFrameScript : Behaviour
{
    public Image? BAR;
    public Image? FRAME;

    protected override void Update()
    {
        if (BAR == null || FRAME == null) return;
        FRAME.Enabled = BAR.Size.Y == BossKit.BarHeight;
    }
}
