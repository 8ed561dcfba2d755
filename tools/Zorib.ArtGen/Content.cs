/*
 * Turns lists of drawn cells into PNG sheets under the content folder and gathers one JSON entry
 * per sheet. Sheet does the main work: it checks backdrops, scales and packs the cells, writes the
 * PNG, stores the entry and hands the sheet to Preview. The entries live only in memory, so
 * WriteSheetsJson has to run after the last Sheet call. Previews go to a separate folder and are
 * skipped when PreviewDir is null.
 */
using System.Globalization;
using System.Text;

namespace Zorib.ArtGen;

/// Where the generated files go, plus the sheet catalogue written to sheets.json at the end.
public sealed class Content
{
    public string Root { get; }
    public string? PreviewDir { get; }
    readonly List<string> entries = [];

    public Content(string root, string? previewDir) { Root = root; PreviewDir = previewDir; }

    /// <summary>
    /// Walks upward from the current directory first, then from the program's own folder, so the
    /// tool also works when started from outside the repository. The nearest folder holding a
    /// marker wins.
    /// </summary>
    public static string FindRepoRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Zorib.sln")) || Directory.Exists(Path.Combine(d.FullName, ".git")))
                    return d.FullName;
        }
        throw new InvalidOperationException("cannot find the repository root (no Zorib.sln or .git above here)");
    }

    public void Write(string relPath, byte[] bytes)
    {
        var path = Path.Combine(Root, "content", relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"  {relPath,-32} {bytes.Length,9:N0} bytes");
    }

    /// <summary>
    /// Writes no byte order mark and only LF line ends, so the bytes are the same on every
    /// platform.
    /// </summary>
    public void WriteText(string relPath, string text) => Write(relPath, new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")));

    /// Cells are drawn at art-pixel size and doubled (scale 2) into texels unless scale says otherwise.
    public Image Sheet(string name, IReadOnlyList<Image> cells, int columns, int scale = 2,
                       double pivotX = 0.5, double pivotY = 0.5, string? extraJson = null)
    {
        // Runs before anything is written, so a rejected backdrop leaves neither a PNG nor an
        // entry behind.
        if (name.Contains("backdrop")) PlainEdgeRows(name, cells);
        var scaled = cells.Select(c => scale == 1 ? c : c.Scaled(scale)).ToList();
        var sheet = Image.Sheet(scaled, Math.Min(columns, scaled.Count));
        Write($"sprites/{name}.png", Png.Encode(sheet));
        var sb = new StringBuilder();
        // The cell size is in texels, after scaling, and is read from the first cell: a 16 by 16
        // tile at scale 2 is listed as [32, 32].
        sb.Append(CultureInfo.InvariantCulture,
            $"    \"{name}\": {{ \"file\": \"{name}.png\", \"cell\": [{scaled[0].Width}, {scaled[0].Height}], \"count\": {cells.Count}, \"pivot\": [{F(pivotX)}, {F(pivotY)}]");
        // Spliced in as it stands, so it must be complete "key": value pairs without a leading
        // comma.
        if (extraJson != null) sb.Append(", ").Append(extraJson);
        sb.Append(" }");
        entries.Add(sb.ToString());
        Preview(name, sheet);
        return sheet;
    }

    /// A window taller than a backdrop carries the picture's top row on upward and its bottom row downward, so a
    /// star, a cloud or a brick joint in either becomes a stripe: every backdrop keeps both rows one colour.
    static void PlainEdgeRows(string name, IReadOnlyList<Image> cells)
    {
        for (int i = 0; i < cells.Count; i++)
            foreach (int y in new[] { 0, cells[i].Height - 1 })
                for (int x = 1; x < cells[i].Width; x++)
                    if (cells[i][x, y] != cells[i][0, y])
                        throw new InvalidOperationException(
                            $"{name} cell {i}: its {(y == 0 ? "top" : "bottom")} row is not one colour (x {x}); keep marks off it");
    }

    /// Big preview of some cells: scale k texels, on a checker, with a gap between cells.
    public void PreviewCells(string name, IReadOnlyList<Image> texelCells, int columns, int k, Rgba? background = null)
    {
        if (PreviewDir == null) return;
        // Rounds the row count up: 9 cells in 4 columns give (9 + 3) / 4 = 3 rows.
        int cw = texelCells[0].Width, ch = texelCells[0].Height, rows = (texelCells.Count + columns - 1) / columns;
        var img = new Image(columns * (cw + 2), rows * (ch + 2));
        img.Fill(Rgba.Hex("#404050"));
        for (int i = 0; i < texelCells.Count; i++)
        {
            int ox = i % columns * (cw + 2) + 1, oy = i / columns * (ch + 2) + 1;
            var bg = new Image(cw, ch);
            bg.Map((x, y, _) => background ?? (((x / 4 + y / 4) & 1) == 0 ? Rgba.Hex("#b8c8d8") : Rgba.Hex("#a8b8c8")));
            bg.Blit(texelCells[i], 0, 0);
            img.Blit(bg, ox, oy);
        }
        Directory.CreateDirectory(PreviewDir);
        // Shares its folder with Preview, so a name equal to a sheet's would overwrite that
        // sheet's preview.
        File.WriteAllBytes(Path.Combine(PreviewDir, name + ".png"), Png.Encode(img.Scaled(k)));
    }

    static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Preview(string name, Image texels)
    {
        if (PreviewDir == null) return;
        Directory.CreateDirectory(PreviewDir);
        // Larger sheets are enlarged less: a 1280 by 288 backdrop has 368,640 texels, under the
        // first limit but wider than 700, so it is doubled.
        int k = texels.Width * texels.Height > 400_000 ? 1 : texels.Width > 700 ? 2 : 3;
        var bg = new Image(texels.Width, texels.Height);
        bg.Map((x, y, _) => ((x / 8 + y / 8) & 1) == 0 ? Rgba.Hex("#b8b8c8") : Rgba.Hex("#a8a8b8"));
        bg.Blit(texels, 0, 0);
        File.WriteAllBytes(Path.Combine(PreviewDir, name + ".png"), Png.Encode(bg.Scaled(k)));
    }

    /// <summary>
    /// Replaces the whole catalogue, so a sheet not made in this run drops out of it.
    /// </summary>
    public void WriteSheetsJson()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"sheets\": {\n");
        sb.Append(string.Join(",\n", entries));
        sb.Append("\n} }\n");
        WriteText("sprites/sheets.json", sb.ToString());
    }
}
