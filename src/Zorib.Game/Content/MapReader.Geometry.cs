namespace Zorib.Game.Content;

// Whole-unit geometry: contacts compare centre distances with half-size sums for exact equality, and the hero moves
// in whole units, so every collider needs a whole centre and a whole half-size. A half unit off and the hero hovers
// above a floor or sinks beside a wall. The loader refuses such a file rather than move things the maker placed.
sealed partial class MapReader
{
    const string WholeRule = "colliders need whole positions and even sizes so that contacts meet exactly";

    void CheckTileGeometry()
    {
        if (_tileWidth % 2 != 0 || _tileHeight % 2 != 0)
            throw _json.Error($"tiles are {_tileWidth} x {_tileHeight}; the tile width and height must be even: {WholeRule}");
    }

    void CheckLayerOffset(string where, float x, float y)
    {
        if (!IsWhole(x) || !IsWhole(y))
            throw _json.Error($"{where}offset {Text(x)}, {Text(y)} is not in whole units: {WholeRule}");
    }

    void CheckObjectGeometry(string where, float x, float y, float w, float h)
    {
        if (!IsWhole(x) || !IsWhole(y))
            throw _json.Error($"{where}position {Text(x)}, {Text(y)} is not in whole units (snap it to the grid): {WholeRule}");
        if (!IsWhole(w / 2) || !IsWhole(h / 2))
            throw _json.Error($"{where}size {Text(w)} x {Text(h)} is not even: {WholeRule}");
    }

    static bool IsWhole(float v) => v == MathF.Floor(v);

    static string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
