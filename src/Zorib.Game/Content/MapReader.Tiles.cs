using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

sealed partial class MapReader
{
    void ReadTileLayer(JsonElement layer, string where, int index)
    {
        if (_json.Has(layer, "chunks"))
            throw _json.Error($"{where}the layer is stored in chunks (an infinite map); turn off \"Infinite\" in the map properties");
        const string saveAs = "save the map with the tile layer format CSV (Map Properties > Tile Layer Format) so the data is a plain list";
        var encoding = _json.String(layer, "encoding", where, "csv");
        if (encoding != "csv") throw _json.Error($"{where}tile data is {encoding}-encoded; {saveAs}");
        var compression = _json.String(layer, "compression", where, "");
        if (compression.Length > 0) throw _json.Error($"{where}tile data is {compression}-compressed; {saveAs}");

        int width = _json.Int(layer, "width", where, _width, min: 1);
        int height = _json.Int(layer, "height", where, _height, min: 1);
        if (!layer.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            throw _json.Error($"{where}\"data\" must be a list of tile numbers");
        int count = data.GetArrayLength();
        // In long: a layer of 70000 x 70000 must not wrap round to a small count that some data happens to match.
        long cells = (long)width * height;
        if (count != cells)
            throw _json.Error($"{where}\"data\" holds {count} tiles, but the layer is {width} x {height} = {cells}");

        bool visible = _json.Bool(layer, "visible", where, true);
        double opacity = Math.Clamp(_json.Number(layer, "opacity", where, 1), 0, 1);
        var offset = new Vector2(_json.Float(layer, "offsetx", where, 0), _json.Float(layer, "offsety", where, 0));
        byte alpha = (byte)Math.Round(opacity * 255);
        int order = index * OrderPerLayer;

        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            int col = i % width, row = i / width;
            i++;
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out uint raw))
                throw _json.Error($"{where}column {col}, row {row}: {JsonFile.Describe(cell)} is not a tile number");
            uint gid = MaskFlips(raw);
            if (gid == 0) continue;
            var (set, local) = Resolve(gid)
                ?? throw _json.Error($"{where}column {col}, row {row}: gid {gid} is in no tileset");
            _tiles.Add(MakeTile(set, local, col, row, offset, order, visible, alpha));
        }
    }

    StageTile MakeTile(Tileset set, int local, int col, int row, Vector2 offset, int order, bool visible, byte alpha)
    {
        var tag = set.Tag(local);
        float left = col * _tileWidth + offset.X, top = row * _tileHeight + offset.Y;
        var cellCentre = new Vector2(left + _tileWidth / 2f, -(top + _tileHeight / 2f));
        var size = new Vector2(_tileWidth, _tileHeight);
        var sprite = set.Sprite(local);
        if (sprite == null)
        {
            var color = StageMap.TagColor(tag);
            return new StageTile(tag, cellCentre, Vector2.Zero, size, _content.WhiteSprite, size,
                color.WithAlpha((byte)(color.A * alpha / 255)), order, visible, col, row);
        }
        // A tile bigger than the cell stands on the cell's bottom-left corner, as the editor draws it.
        var drawCentre = new Vector2(left + sprite.Width / 2f, -(top + _tileHeight - sprite.Height / 2f));
        return new StageTile(tag, drawCentre, cellCentre - drawCentre, size, sprite, Vector2.One,
            Color32.White.WithAlpha(alpha), order, visible, col, row);
    }
}
