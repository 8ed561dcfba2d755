/*
 * Fills the catalogue's sprite sheets, tile names and font from the files under Root. LoadSheets
 * reads the sheet list, checks each entry against its image and cuts it into cells; LoadFont then
 * builds the font from a sheet named "font" or from its own image. LoadSheets has to run first,
 * because LoadFont looks in the sheets it stored. A missing sheet list or font is passed over,
 * while a malformed one throws with the place of the mistake.
 */
using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Content;

public sealed partial class ContentCatalogue
{
    /// <summary>
    /// Without a first character from the metrics file, the 96 glyphs stand for codes 32 to 127.
    /// </summary>
    const int FontFirstChar = 32, FontGlyphs = 96, FontCell = 8;

    // sheets.json: {"sheets": {"hero": {"file": "hero.png", "cell": [64,64], "count": 61, "pivot": [0.5,0.5], "tiles": {...}}}}
    void LoadSheets()
    {
        var full = Path.Combine(Root, SheetsFile);
        if (!File.Exists(full)) return;
        using var json = JsonFile.Open(full, SheetsFile, "sheet list");
        var sheets = json.Object(json.Root, "sheets", "");
        // Image names are resolved against the folder of the sheet list, which need not be Root if
        // SheetsFile holds a subfolder.
        var folder = Path.GetDirectoryName(full)!;
        foreach (var entry in sheets.EnumerateObject())
        {
            var where = $"sheet \"{entry.Name}\": ";
            if (entry.Value.ValueKind != JsonValueKind.Object) throw json.Error($"{where}must be an object, not {JsonFile.Describe(entry.Value)}");
            var sheet = entry.Value;
            var file = json.String(sheet, "file", where);
            // No fallback is given, so a sheet without "cell" is refused.
            var cell = Pair(json, sheet, "cell", where, null);
            int cw = (int)cell.X, ch = (int)cell.Y;
            // The casts cut off fractions, so comparing back catches them: 64.5 becomes 64 and is
            // refused. Zero must be stopped here too, as the sizes are divisors below.
            if (cw != cell.X || ch != cell.Y || cw <= 0 || ch <= 0) throw json.Error($"{where}\"cell\" must be two positive whole numbers");
            var pivot = Pair(json, sheet, "pivot", where, new Vector2(0.5f, 0.5f));

            var imagePath = Path.GetFullPath(Path.Combine(folder, file));
            if (!File.Exists(imagePath)) throw new ContentException(DisplayName(imagePath), $"image of sheet \"{entry.Name}\" not found");
            var texture = Texture(imagePath);
            // Only whole cells count: a 130x64 image with 32x32 cells gives 4 * 2 = 8, and the
            // last 2 columns of texels are left over.
            int capacity = texture.Width / cw * (texture.Height / ch);
            int count = json.Int(sheet, "count", where, capacity, min: 1);
            if (count > capacity)
                throw json.Error($"{where}{file} is {texture.Width}x{texture.Height}, which holds {capacity} cells of {cw}x{ch}, not {count}");
            _sheets[entry.Name] = SpriteSheet.Cut(entry.Name, texture, cw, ch, count, pivot);

            // Tile names are checked against count, not capacity, so a name cannot point at a cell
            // that was not cut.
            if (sheet.TryGetProperty("tiles", out var tiles) && tiles.ValueKind != JsonValueKind.Null)
                _tileNames[entry.Name] = TileNames(json, tiles, where, count);
        }
    }

    static Dictionary<string, int> TileNames(JsonFile json, JsonElement tiles, string where, int count)
    {
        if (tiles.ValueKind != JsonValueKind.Object) throw json.Error($"{where}\"tiles\" must be an object of names and cell numbers");
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var t in tiles.EnumerateObject())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number; it
            // returns false for a fraction such as 1.5. With a count of 61, cells 0 to 60 pass.
            if (t.Value.ValueKind != JsonValueKind.Number || !t.Value.TryGetInt32(out int index) || index < 0 || index >= count)
                throw json.Error($"{where}tile \"{t.Name}\" must be a cell number from 0 to {count - 1}, not {JsonFile.Describe(t.Value)}");
            names[t.Name] = index;
        }
        return names;
    }

    /// <summary>
    /// Reads a two-number list. A missing or null property gives the fallback, and a null fallback
    /// makes the property required.
    /// </summary>
    static Vector2 Pair(JsonFile json, JsonElement obj, string name, string where, Vector2? fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw json.Error($"{where}\"{name}\" is missing");
        // The order matters: the length can be asked only of an array, and the elements read only
        // once there are two.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
            || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            throw json.Error($"{where}\"{name}\" must be a list of two numbers, not {JsonFile.Describe(v)}");
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    // The font: the "font" sheet when sheets.json has one, else font.png cut into 8×8 cells; advances from font.json.
    void LoadFont()
    {
        var imagePath = Path.Combine(Root, FontImageFile);
        if (!_sheets.TryGetValue("font", out var sheet))
        {
            if (!File.Exists(imagePath)) return;
            var texture = Texture(imagePath);
            int capacity = texture.Width / FontCell * (texture.Height / FontCell);
            // A 128x48 image is just enough: 16 * 6 = 96 glyphs.
            if (capacity < FontGlyphs)
                throw new ContentException(FontImageFile, $"{texture.Width}x{texture.Height} holds {capacity} glyphs of {FontCell}x{FontCell}, not {FontGlyphs}");
            sheet = SpriteSheet.Cut("font", texture, FontCell, FontCell, FontGlyphs, new Vector2(0, 1));
        }

        int first = FontFirstChar;
        // Each glyph starts at the fixed advance of 8, which stays in force when there is no
        // metrics file, even if the font sheet has wider cells.
        var advances = Enumerable.Repeat(FontCell, sheet.Count).ToArray();
        var metricsPath = Path.Combine(Root, FontMetricsFile);
        if (File.Exists(metricsPath))
        {
            using var json = JsonFile.Open(metricsPath, FontMetricsFile, "font metrics file");
            first = json.Int(json.Root, "first", "", FontFirstChar, min: 0);
            // The generator writes "advance"; accept the plural too.
            var key = json.Has(json.Root, "advances") ? "advances" : "advance";
            var list = json.Array(json.Root, key, "", required: true).ToArray();
            // Equal lengths keep the loop's index inside advances, which has one entry per glyph.
            if (list.Length != sheet.Count)
                throw json.Error($"\"{key}\" has {list.Length} numbers, the font has {sheet.Count} glyphs");
            for (int i = 0; i < list.Length; i++)
            {
                // TryGetInt32 writes straight into advances, replacing the default. Zero is
                // accepted, a negative advance is not.
                if (list[i].ValueKind != JsonValueKind.Number || !list[i].TryGetInt32(out advances[i]) || advances[i] < 0)
                    throw json.Error($"\"{key}\" entry {i} must be a whole number of texels, not {JsonFile.Describe(list[i])}");
            }
        }
        // The first glyph's height serves for the whole font, as the cells of a sheet are cut to
        // one size.
        int cellHeight = sheet.Count > 0 ? sheet[0].Height : FontCell;
        Font = new PixelFont(sheet.ToArray(), advances, first, cellHeight);
    }
}
