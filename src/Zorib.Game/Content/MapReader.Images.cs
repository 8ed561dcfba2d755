using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

sealed partial class MapReader
{
    readonly List<StageImage> _images = new();

    /// <summary>A picture laid on the map at the layer's offset, repeated across the view on x or y when asked.</summary>
    void ReadImageLayer(JsonElement layer, string where, int index, in LayerStyle style)
    {
        var image = _json.String(layer, "image", where, "");
        if (image.Length == 0) return;
        var path = Tileset.ImagePath(_json, where, image);
        var (w, h) = Tileset.ImageSize(_json, layer, where, image, path);
        if (!File.Exists(path))
        {
            _warnings.Add($"{_json.Display}: {where}image {image} not found; the layer is left out");
            return;
        }
        _sources.Add(path);
        bool repeatX = _json.Bool(layer, "repeatx", where, false), repeatY = _json.Bool(layer, "repeaty", where, false);
        // The pivot is the picture's top-left corner, placed at the layer's offset.
        var sprite = new Sprite(_content.Texture(path, w, h), 0, 0, w, h, new Vector2(0, 1), image);
        _images.Add(new StageImage(sprite, new Vector2(style.Offset.X, -style.Offset.Y), style.Apply(Color32.White),
            index * OrderPerLayer, style.Visible, DrawLayerFor(style.Parallax, repeatX, repeatY)));
    }
}
