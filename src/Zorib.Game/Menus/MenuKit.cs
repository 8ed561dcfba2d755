using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Menus;

/// <summary>
/// The pieces every menu screen is made of, on the frame's canvas (160 × 144 canvas units at least, y up):
/// backdrops that fill any window shape, face buttons with a label, icon buttons, texts and panels.
/// Layouts anchor to the canvas centre or its edges, so a wider or taller window only shows more backdrop.
/// </summary>
public sealed class MenuKit
{
    public const float ButtonW = 64, ButtonH = 16, Icon = 16, StageButton = 24;
    public const float Body = 4, Large = 8, Huge = 16;
    /// <summary>Canvas units from one line of body text to the next.</summary>
    public const float LinePitch = 6;

    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), Bottom = new(0.5f, 0);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0);

    public static readonly Color32 TextColour = new(255, 255, 255);
    public static readonly Color32 Heading = new(255, 214, 92);
    public static readonly Color32 Muted = new(196, 212, 255);
    public static readonly Color32 Warning = new(255, 120, 110);
    public static readonly Color32 LabelColour = new(255, 255, 255);
    /// <summary>The panel art is light; darkened, white text with its shadow stays readable on it.</summary>
    public static readonly Color32 PanelTint = new(44, 50, 110, 225);

    // Far enough past any edge for the widest window a desktop gives (about 5.5:1).
    const float Reach = 400;

    public MenuKit(StageFrame frame)
    {
        Frame = frame;
        Canvas.KeyboardNavigation = true;
        // A menu's "stage" is the one screen its camera shows.
        var m = frame.Manager;
        var camera = frame.Camera.Transform.Position;
        m.SCENE_START_X = m.SCENE_END_X = camera.X;
        m.SCENE_START_Y = m.SCENE_END_Y = camera.Y;
        m.SCENE_AREA_W = MainGameScript.REFERENCE_WIDTH * Canvas.DefaultWorldScale;
        m.SCENE_AREA_H = MainGameScript.REFERENCE_HEIGHT * Canvas.DefaultWorldScale;
    }

    public StageFrame Frame { get; }
    public Canvas Canvas => Frame.Canvas;
    public MainGameScript Manager => Frame.Manager;
    public ContentCatalogue Content => Frame.Content;
    public PixelFont? Font => Content.Font;
    public GameObject Root => Canvas.GameObject;

    public Sprite? Pick(string sheet, int index) =>
        Content.TryGetSheet(sheet, out var s) && index >= 0 && index < s.Count ? s[index] : null;

    public Sprite?[] Faces(string sheet, int count)
    {
        var faces = new Sprite?[count];
        for (int i = 0; i < count; i++) faces[i] = Pick(sheet, i);
        return faces;
    }

    /// <summary>
    /// A full-screen backdrop, 144 canvas units high and as wide as its picture (160 for most), in the middle. Beyond
    /// its sides a tiling backdrop repeats, any other is continued by its outermost texel columns and rows, so no
    /// window shape shows a bare edge.
    /// </summary>
    public void Backdrop(string sheet, bool tiles)
    {
        var sprite = Pick(sheet, 0);
        Frame.Camera.Background = tiles ? new Color32(40, 72, 168) : new Color32(40, 36, 84);
        if (sprite == null) return;
        var size = SizeOf(sprite);
        var back = Root.AddChild("BACKDROP");
        back.AddComponent(new Image { Sprite = sprite, Size = size, RaycastTarget = false, Order = -100 });

        var tex = sprite.Texture;
        if (tiles)
            for (int i = 1; i <= Copies(size.X); i++)
            {
                Place(back, "BACKDROP_L" + i, sprite, new Vector2(-i * size.X, 0), size);
                Place(back, "BACKDROP_R" + i, sprite, new Vector2(i * size.X, 0), size);
            }
        else
        {
            var left = new Sprite(tex, sprite.X, sprite.Y, 1, sprite.Height, Centre, "backdrop left edge");
            var right = new Sprite(tex, sprite.X + sprite.Width - 1, sprite.Y, 1, sprite.Height, Centre, "backdrop right edge");
            Place(back, "BACKDROP_L", left, new Vector2(-(size.X + Reach) / 2, 0), new Vector2(Reach, size.Y));
            Place(back, "BACKDROP_R", right, new Vector2((size.X + Reach) / 2, 0), new Vector2(Reach, size.Y));
        }
        // Tall windows: the top and bottom rows carry on upward and downward, across the sides too.
        var top = new Sprite(tex, sprite.X, sprite.Y, sprite.Width, 1, Centre, "backdrop top edge");
        var bottom = new Sprite(tex, sprite.X, sprite.Y + sprite.Height - 1, sprite.Width, 1, Centre, "backdrop bottom edge");
        if (tiles)
        {
            // One strip under each copy, as wide as it: a row stretched across all of them turned the pattern's
            // small marks into broad bands that no longer met the copies above them.
            int copies = Copies(size.X);
            for (int i = -copies; i <= copies; i++)
                EdgeRows(back, i == 0 ? "" : (i < 0 ? "_L" : "_R") + Math.Abs(i), top, bottom, i * size.X, size);
        }
        else
            EdgeRows(back, "", top, bottom, 0, new Vector2(size.X + 2 * Reach, size.Y));
    }

    /// <summary>The picture's size on the canvas: the screen's height, and its width at the same scale.</summary>
    public static Vector2 SizeOf(Sprite picture) =>
        new(MathF.Round(MainGameScript.REFERENCE_HEIGHT * picture.Width / picture.Height), MainGameScript.REFERENCE_HEIGHT);

    /// <summary>Copies on each side until they reach <see cref="Reach"/> past the centre: a wide picture may need only one.</summary>
    public static int Copies(float width)
    {
        int copies = 0;
        while ((copies + 0.5f) * width < Reach) copies++;
        return copies;
    }

    static void EdgeRows(GameObject back, string suffix, Sprite top, Sprite bottom, float x, Vector2 size)
    {
        Place(back, "BACKDROP_T" + suffix, top, new Vector2(x, (size.Y + Reach) / 2), new Vector2(size.X, Reach));
        Place(back, "BACKDROP_B" + suffix, bottom, new Vector2(x, -(size.Y + Reach) / 2), new Vector2(size.X, Reach));
    }

    static void Place(GameObject parent, string name, Sprite sprite, Vector2 position, Vector2 size) =>
        parent.AddChild(name).AddComponent(new Image { Sprite = sprite, Size = size, LocalPosition = position, RaycastTarget = false, Order = -100 });

    /// <summary>A picture on the menu's root that takes no clicks; hidden while it has no sprite.</summary>
    public Image Picture(string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = Root.AddChild(name).AddComponent(new Image
        {
            Sprite = sprite, Anchor = anchor, Pivot = pivot ?? Centre, LocalPosition = position, Size = size, RaycastTarget = false,
        });
        image.Enabled = sprite != null;
        return image;
    }

    /// <summary>One line of text; its rectangle is the look's width wide and one line high.</summary>
    public Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, TextLook look) =>
        parent.AddChild(name).AddComponent(new Text
        {
            Value = value, Font = Font, FontSize = look.FontSize, Color = look.Colour, Align = look.Align,
            Anchor = anchor, Pivot = look.Pivot ?? Centre, LocalPosition = position, Size = new Vector2(look.Width, look.FontSize),
        });

    /// <summary>
    /// Centred lines of body text on the menu's root, <see cref="LinePitch"/> apart, the first at <paramref name="position"/>.
    /// The font's own cells have no gap between lines, so each line is a text of its own.
    /// </summary>
    public void Lines(string name, string text, Vector2 anchor, Vector2 position, Color32 colour, float width = 150)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            Label(Root, name, lines[i], anchor, position - new Vector2(0, i * LinePitch), new TextLook(Body, colour, Width: width));
    }

    /// <summary>A 64 × 16 menu button: the four faces of "ui_buttons" and a label on top.</summary>
    public Button MenuButton(string name, string label, Vector2 anchor, Vector2 position, Action onClick)
    {
        var faces = Faces("ui_buttons", 4);
        var obj = Root.AddChild(name);
        obj.AddComponent(new Image { Sprite = faces[0], Anchor = anchor, LocalPosition = position, Size = new Vector2(ButtonW, ButtonH) });
        var button = obj.AddComponent(new Button { NormalFace = faces[0], HoverFace = faces[1], PressedFace = faces[2], DisabledFace = faces[3] });
        button.AddClickHandler(onClick);
        // The face's lower edge is its shadow: the label sits a little above the middle.
        Label(obj, "LABEL", label, Centre, new Vector2(0, 1), new TextLook(Large, LabelColour, Width: ButtonW));
        return button;
    }

    /// <summary>A button one line of body text high, <paramref name="width"/> wide, with the menu button's faces.</summary>
    public Button SmallButton(string name, string label, Vector2 anchor, Vector2 position, float width, Action onClick)
    {
        var faces = Faces("ui_buttons", 4);
        var obj = Root.AddChild(name);
        obj.AddComponent(new Image { Sprite = faces[0], Anchor = anchor, LocalPosition = position, Size = new Vector2(width, 12) });
        var button = obj.AddComponent(new Button { NormalFace = faces[0], HoverFace = faces[1], PressedFace = faces[2], DisabledFace = faces[3] });
        button.AddClickHandler(onClick);
        Label(obj, "LABEL", label, Centre, new Vector2(0, 1), new TextLook(Body, LabelColour, Width: width));
        return button;
    }

    /// <summary>A button drawn from its image alone (icons, stage faces): the renderer tints it for hover, press and lock.</summary>
    public Button IconButton(string name, Sprite? sprite, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var obj = Root.AddChild(name);
        obj.AddComponent(new Image { Sprite = sprite, Anchor = anchor, LocalPosition = position, Size = new Vector2(size, size) });
        var button = obj.AddComponent(new Button());
        button.AddClickHandler(onClick);
        return button;
    }

    /// <summary>
    /// A panel from "ui_panel", cut in nine so its border keeps its width at any size:
    /// the corners stay, the edges and the middle stretch.
    /// </summary>
    public GameObject Panel(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Root.AddChild(name);
        obj.AddComponent(new Image { Anchor = anchor, LocalPosition = position, Size = size, RaycastTarget = false, Enabled = false, Order = -50 });
        var sprite = Pick("ui_panel", 0);
        if (sprite == null) return obj;
        const int c = 6;
        float u = c / Canvas.DefaultWorldScale;
        var tex = sprite.Texture;
        int x0 = sprite.X, y0 = sprite.Y, w = sprite.Width, h = sprite.Height;
        int[] xs = { x0, x0 + c, x0 + w - c }, ys = { y0, y0 + c, y0 + h - c };
        int[] ws = { c, w - 2 * c, c }, hs = { c, h - 2 * c, c };
        float[] px = { 0, u, size.X - u }, pw = { u, size.X - 2 * u, u };
        float[] py = { size.Y - u, u, 0 }, ph = { u, size.Y - 2 * u, u };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var part = new Sprite(tex, xs[col], ys[row], ws[col], hs[row], Centre, "panel");
                obj.AddChild("PART").AddComponent(new Image
                {
                    Sprite = part, Color = PanelTint, Anchor = BottomLeft, Pivot = BottomLeft, RaycastTarget = false, Order = -50,
                    LocalPosition = new Vector2(px[col], py[row]), Size = new Vector2(pw[col], ph[row]),
                });
            }
        return obj;
    }

    /// <summary>A heading at the top of the screen, in the large font.</summary>
    public Text Title(string value, float fromTop = 12) => Label(Root, "TITLE", value, Top, new Vector2(0, -fromTop), new TextLook(Large, Heading));

    /// <summary>The CLOSE button at the bottom of a screen, back to the title.</summary>
    public Button CloseButton(float fromBottom = 14) => MenuButton("BUTTON_CLOSE", "CLOSE", Bottom, new Vector2(0, fromBottom), Manager.OnButtonClosePressed);

    /// <summary>Where a keyboard or pad player starts.</summary>
    public void Select(Button button) => Frame.Game.Engine.UI.SetSelectedGameObject(button.GameObject);

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> canvas units at the font size.</summary>
    public string Wrap(string text, float width, float fontSize)
    {
        var font = Font;
        if (font == null || font.CellHeight <= 0) return text;
        float perTexel = fontSize / font.CellHeight;
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Measure(candidate) * perTexel > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join('\n', lines);
    }
}

/// <summary>How a label's text looks: its size and colour, its alignment, its width and the point it is placed by (the middle unless given).</summary>
public readonly record struct TextLook(float FontSize, Color32 Colour, TextAlign Align = TextAlign.Center, float Width = 150, Vector2? Pivot = null);
