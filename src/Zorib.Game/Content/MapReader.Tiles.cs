using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

sealed partial class MapReader
{
    void ReadTileLayer(JsonElement layer, string where, int index)
    {
        var encoding = _json.String(layer, "encoding", where, "csv");
        var compression = _json.String(layer, "compression", where, "");
        TileLayerData.CheckFormat(_json, where, encoding, compression);

        bool visible = _json.Bool(layer, "visible", where, true);
        double opacity = Math.Clamp(_json.Number(layer, "opacity", where, 1), 0, 1);
        var offset = new Vector2(_json.Float(layer, "offsetx", where, 0), _json.Float(layer, "offsety", where, 0));
        byte alpha = (byte)Math.Round(opacity * 255);
        int order = index * OrderPerLayer;

        // An infinite map keeps its tiles in chunks, each placed by its own top-left cell (which can be negative).
        if (_json.Has(layer, "chunks"))
        {
            foreach (var chunk in _json.Array(layer, "chunks", where))
            {
                if (chunk.ValueKind != JsonValueKind.Object) throw _json.Error($"{where}\"chunks\" must hold objects, not {JsonFile.Describe(chunk)}");
                int x = _json.Int(chunk, "x", where + "chunk: ", min: -ChunkReach), y = _json.Int(chunk, "y", where + "chunk: ", min: -ChunkReach);
                var chunkWhere = $"{where}chunk at {x}, {y}: ";
                int w = _json.Int(chunk, "width", chunkWhere, min: 1), h = _json.Int(chunk, "height", chunkWhere, min: 1);
                if ((long)x + w > ChunkReach || (long)y + h > ChunkReach)
                    throw _json.Error($"{chunkWhere}lies more than {ChunkReach} tiles from the map's corner");
                var chunkCells = ReadCells(chunk, chunkWhere, w, h, "chunk", encoding, compression);
                AddTiles(chunkCells, chunkWhere, x, y, w, offset, order, visible, alpha);
            }
            return;
        }

        int width = _json.Int(layer, "width", where, _width, min: 1);
        int height = _json.Int(layer, "height", where, _height, min: 1);
        var cells = ReadCells(layer, where, width, height, "layer", encoding, compression);
        AddTiles(cells, where, 0, 0, width, offset, order, visible, alpha);
    }

    // Far enough for any stage; close enough that every tile position is still a whole float.
    const int ChunkReach = 1 << 18;

    const int MaxTiles = StageLoader.MaxTiles;
    const long MaxCells = StageLoader.MaxCells;

    long _cellsRead;

    uint[] ReadCells(JsonElement holder, string where, int width, int height, string what, string encoding, string compression)
    {
        // Packed data is counted before it is unpacked; a list is already in the file, and a mismatch in its length
        // says more than the count.
        bool listed = encoding == "csv";
        if (!listed) CountCells(where, (long)width * height);
        var cells = TileLayerData.Read(_json, holder, where, width, height, what, encoding, compression);
        if (listed) CountCells(where, cells.Length);
        return cells;
    }

    void CountCells(string where, long cells)
    {
        _cellsRead += cells;
        if (_cellsRead > MaxCells)
            throw _json.Error($"{where}the stage's tile layers reach {_cellsRead} cells; a stage holds at most {MaxCells} (4096 x 4096)");
    }

    void AddTiles(uint[] cells, string where, int left, int top, int width, Vector2 offset, int order, bool visible, byte alpha)
    {
        int filled = 0;
        for (int i = 0; i < cells.Length; i++)
            if (MaskFlips(cells[i]) != 0) filled++;
        if ((long)_tiles.Count + filled > MaxTiles)
            throw _json.Error($"{where}the stage would hold {(long)_tiles.Count + filled} tiles; a stage holds at most {MaxTiles} "
                + "(1024 x 1024 filled): make it smaller, or leave more cells empty");
        _tiles.EnsureCapacity(_tiles.Count + filled);

        bool checkedGeometry = false;
        for (int i = 0; i < cells.Length; i++)
        {
            uint gid = MaskFlips(cells[i]);
            if (gid == 0) continue;
            int col = left + i % width, row = top + i / width;
            var (set, local) = Resolve(gid)
                ?? throw _json.Error($"{where}column {i % width}, row {i / width}: gid {gid} is in no tileset");
            if (!checkedGeometry && set.Tag(local).Length > 0)
            {
                checkedGeometry = true;
                CheckTileGeometry();
                CheckLayerOffset(where, offset.X, offset.Y);
            }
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
