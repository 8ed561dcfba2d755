/*
 * Turns the cells of tile layers into StageTiles. ReadTileLayer settles the data format, then
 * sends each chunk, or the whole layer when there are none, through ReadCells and on to AddTiles,
 * which skips empty cells and has MakeTile place the rest. Two totals run across all layers of the
 * map: _cellsRead limits the cells unpacked, and the length of _tiles limits the filled ones.
 * Going over either throws.
 */
using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

sealed partial class MapReader
{
    void ReadTileLayer(JsonElement layer, string where, int index, in LayerStyle style)
    {
        var format = new TileFormat(_json.String(layer, "encoding", where, "csv"), _json.String(layer, "compression", where, ""));
        TileLayerData.CheckFormat(_json, where, format);

        // One look serves all chunks of the layer, so they share its draw order and its single
        // parallax warning.
        var look = new TileLook(style, DrawLayerFor(style.Parallax), index * OrderPerLayer, where);

        // An infinite map keeps its tiles in chunks, each placed by its own top-left cell (which can be negative).
        if (_json.Has(layer, "chunks"))
        {
            foreach (var chunk in _json.Array(layer, "chunks", where))
            {
                if (chunk.ValueKind != JsonValueKind.Object) throw _json.Error($"{where}\"chunks\" must hold objects, not {JsonFile.Describe(chunk)}");
                int x = _json.Int(chunk, "x", where + "chunk: ", min: -ChunkReach), y = _json.Int(chunk, "y", where + "chunk: ", min: -ChunkReach);
                var chunkWhere = $"{where}chunk at {x}, {y}: ";
                int w = _json.Int(chunk, "width", chunkWhere, min: 1), h = _json.Int(chunk, "height", chunkWhere, min: 1);
                // Summed as long because a huge width could overflow an int. A chunk 16 wide may
                // start at column 262128, ending exactly on the limit, but not at 262129.
                if ((long)x + w > ChunkReach || (long)y + h > ChunkReach)
                    throw _json.Error($"{chunkWhere}lies more than {ChunkReach} tiles from the map's corner");
                var chunkCells = ReadCells(chunk, chunkWhere, new TileGrid(w, h, "chunk"), format);
                AddTiles(chunkCells, chunkWhere, x, y, w, look);
            }
            return;
        }

        // A layer that gives no size of its own takes the map's.
        int width = _json.Int(layer, "width", where, _width, min: 1);
        int height = _json.Int(layer, "height", where, _height, min: 1);
        var cells = ReadCells(layer, where, new TileGrid(width, height, "layer"), format);
        AddTiles(cells, where, 0, 0, width, look);
    }

    // Far enough for any stage; close enough that every tile position is still a whole float.
    const int ChunkReach = 1 << 18;

    const int MaxTiles = StageLoader.MaxTiles;
    const long MaxCells = StageLoader.MaxCells;

    /// <summary>
    /// Never reset between layers or chunks here, so many small chunks count the same as one large
    /// layer.
    /// </summary>
    long _cellsRead;

    uint[] ReadCells(JsonElement holder, string where, in TileGrid grid, TileFormat format)
    {
        // Packed data is counted before it is unpacked; a list is already in the file, and a mismatch in its length
        // says more than the count.
        bool listed = format.Encoding == "csv";
        // The cast comes before the multiplication: 65536 x 65536 would wrap to 0 as an int and
        // slip under the limit.
        if (!listed) CountCells(where, (long)grid.Width * grid.Height);
        var cells = TileLayerData.Read(_json, holder, where, grid, format);
        if (listed) CountCells(where, cells.Length);
        return cells;
    }

    void CountCells(string where, long cells)
    {
        _cellsRead += cells;
        if (_cellsRead > MaxCells)
            throw _json.Error($"{where}the stage's tile layers reach {_cellsRead} cells; a stage holds at most {MaxCells} (4096 x 4096)");
    }

    /// <summary>What every tile of one layer shares.</summary>
    sealed record TileLook(LayerStyle Style, DrawLayer? Layer, int Order, string Where)
    {
        /// <summary>
        /// Set by the first tagged tile of a parallax layer, so the warning appears once per layer
        /// and not once per chunk.
        /// </summary>
        public bool WarnedParallax;
    }

    /// <summary>
    /// Adds one grid of cells; left and top are the map cell of its first entry, and width is the
    /// grid's own row length.
    /// </summary>
    void AddTiles(uint[] cells, string where, int left, int top, int width, TileLook look)
    {
        var offset = look.Style.Offset;
        // Filled cells are counted first, so the limit is checked before any tile is made and the
        // list grows only once.
        int filled = 0;
        for (int i = 0; i < cells.Length; i++)
            if (MaskFlips(cells[i]) != 0) filled++;
        if ((long)_tiles.Count + filled > MaxTiles)
            throw _json.Error($"{where}the stage would hold {(long)_tiles.Count + filled} tiles; a stage holds at most {MaxTiles} "
                + "(1024 x 1024 filled): make it smaller, or leave more cells empty");
        _tiles.EnsureCapacity(_tiles.Count + filled);

        // Geometry matters only for tagged tiles, so the check waits for the first one. A layer of
        // untagged tiles may have odd tile sizes or a fractional offset.
        bool checkedGeometry = false;
        for (int i = 0; i < cells.Length; i++)
        {
            uint gid = MaskFlips(cells[i]);
            if (gid == 0) continue;
            // Cells run row by row: in a chunk 16 wide with left -16 and top 0, entry 35 is column
            // -13, row 2.
            int col = left + i % width, row = top + i / width;
            var (set, local) = Resolve(gid)
                ?? throw _json.Error($"{where}column {i % width}, row {i / width}: gid {gid} is in no tileset");
            if (!checkedGeometry && set.Tag(local).Length > 0)
            {
                checkedGeometry = true;
                CheckTileGeometry();
                CheckLayerOffset(where, offset.X, offset.Y);
            }
            if (look.Layer != null && !look.WarnedParallax && set.Tag(local).Length > 0)
            {
                look.WarnedParallax = true;
                _warnings.Add($"{_json.Display}: {look.Where}parallax moves its picture, but its {set.Tag(local)} tiles stay where they lie for play");
            }
            _tiles.Add(MakeTile(set, local, Flips(cells[i]), col, row, look));
        }
    }

    /// <summary>
    /// Gives the tile its picture's centre as position, and the offset that leads from there back
    /// to the cell's centre for the collider.
    /// </summary>
    StageTile MakeTile(Tileset set, int local, SpriteFlip flip, int col, int row, TileLook look)
    {
        var tag = set.Tag(local);
        var style = look.Style;
        float left = col * _tileWidth + style.Offset.X, top = row * _tileHeight + style.Offset.Y;
        // With 32 x 32 tiles and no offset, column 2, row 1 has its top-left at 64, 32 and its
        // centre at 80, -48.
        var cellCentre = new Vector2(left + _tileWidth / 2f, -(top + _tileHeight / 2f));
        var size = new Vector2(_tileWidth, _tileHeight);
        var sprite = set.Sprite(local);
        // Without a picture the white sprite is scaled to fill the cell in the tag's colour, so
        // the position is the cell's centre and the collider needs no offset.
        if (sprite == null)
            return new StageTile(tag, cellCentre, Vector2.Zero, size, _content.WhiteSprite, size,
                style.Apply(StageMap.TagColor(tag)), look.Order, style.Visible, col, row) { Layer = look.Layer };
        // A tile bigger than the cell stands on the cell's bottom-left corner, as the editor draws it, moved by the
        // tileset's offset; its collider stays on the cell.
        var drawCentre = new Vector2(left + set.TileOffset.X + sprite.Width / 2f, -(top + set.TileOffset.Y + _tileHeight - sprite.Height / 2f));
        // The subtraction cancels the picture's shift. In the cell centred on 80, -48, a picture
        // 32 x 64 is drawn at 80, -32, so the collider's offset is 0, -16.
        return new StageTile(tag, drawCentre, cellCentre - drawCentre, size, sprite, Vector2.One,
            style.Apply(Color32.White), look.Order, style.Visible, col, row)
        { Flip = flip, Animation = set.Animation(local), Layer = look.Layer };
    }
}
