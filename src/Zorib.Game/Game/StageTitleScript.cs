using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

/// <summary>
/// The card at a stage's start ("1-1" over "GREEN HILLS", above the hero, on a dark plate so it reads over pale skies): shown
/// for two seconds, then faded out. Purely a picture: it takes no input and holds nothing up. Like the actors it waits while
/// the game is paused.
/// </summary>
public sealed class StageTitleScript : Behaviour
{
    public const int SHOW_TICKS = 120, FADE_TICKS = 30;
    public static readonly Color32 PlateColour = new(16, 14, 36, 170);
    // The plate reaches this far past the widest line and above and below the two lines.
    const float PlateMargin = 5;

    readonly List<(Text Text, Color32 Colour)> _texts = new();
    Image? _plate;
    MainGameScript? _manager;
    int _ticks;

    public static void Build(StageFrame frame, string sceneName)
    {
        int index = StageCatalogue.IndexOf(sceneName, out bool ar);
        if (index == 0) return;
        var card = frame.Canvas.GameObject.AddChild("UI_STAGE_TITLE");
        var script = card.AddComponent<StageTitleScript>();
        script._manager = frame.Manager;
        var number = $"{StageCatalogue.World(index)}-{StageCatalogue.StageInWorld(index)}" + (ar ? " AR" : "");
        var world = StageCatalogue.WorldNames[StageCatalogue.World(index) - 1];
        script._plate = card.AddChild("PLATE").AddComponent(new Image
        {
            Sprite = frame.Content.WhiteSprite, Color = PlateColour, RaycastTarget = false,
            Size = PlateSize(frame.Content.Font, number, world), LocalPosition = new Vector2(0, PlateCentreY),
        });
        script.Add(card, number, 16, new Vector2(0, 42), new Color32(255, 232, 120), frame);
        script.Add(card, world, 8, new Vector2(0, 26), Color32.White, frame);
    }

    // From under the name's cell (26 − 4) to the top of the number's (42 + 8), with the margin.
    const float PlateBottom = 22 - PlateMargin, PlateTop = 50 + PlateMargin;
    const float PlateCentreY = (PlateBottom + PlateTop) / 2;

    /// <summary>The plate behind both lines: as wide as the wider line at its size, with the margin all round.</summary>
    public static Vector2 PlateSize(PixelFont? font, string number, string world)
    {
        float Width(string line, float size) => font == null ? line.Length * size : font.Measure(line) * size / font.CellHeight;
        return new Vector2(MathF.Max(Width(number, 16), Width(world, 8)) + 2 * PlateMargin, PlateTop - PlateBottom);
    }

    void Add(GameObject card, string value, float size, Vector2 at, Color32 colour, StageFrame frame)
    {
        var text = card.AddChild("TEXT").AddComponent(new Text
        {
            Value = value, Font = frame.Content.Font, FontSize = size, Color = colour, Align = TextAlign.Center,
            Size = new Vector2(150, size), LocalPosition = at,
        });
        _texts.Add((text, colour));
    }

    protected override void Update()
    {
        if (_manager is { PAUSE: true }) return;
        _ticks++;
        if (_ticks <= SHOW_TICKS) return;
        float left = 1 - (_ticks - SHOW_TICKS) / (float)FADE_TICKS;
        if (left <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        foreach (var (text, colour) in _texts) text.Color = colour.WithAlpha((byte)(colour.A * left));
        if (_plate != null) _plate.Color = PlateColour.WithAlpha((byte)(PlateColour.A * left));
    }
}
