/*
 * Turns an XML tileset or object template into UTF-8 JSON in memory. LooksLikeXml judges by
 * content whether a file is XML; ToJson parses the bytes and picks Tileset or Template by the root
 * element's name. These walk the element tree and write to one shared Utf8JsonWriter, so each
 * helper must leave the writer where its caller expects: some write a whole object, others only
 * add properties to the object already open. Attributes and elements that no case names are
 * dropped without a message, and values are barely checked here, which leaves that to the JSON
 * reader.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;

namespace Zorib.Game.Content;

/// <summary>
/// The editor's XML tilesets (.tsx) and object templates (.tx), written out as the JSON the editor would save for
/// them, so one reader serves both forms. Only what the JSON form holds is carried over.
/// </summary>
static class TiledXml
{
    /// <summary>
    /// A document type in the file makes the reader throw an XmlException, which ToJson reports as
    /// a problem like any other malformed XML.
    /// </summary>
    static readonly XmlReaderSettings Safe = new()
    {
        // A content file never needs a document type: no entity may expand or fetch anything.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>True when the bytes start (after a byte-order mark and white space) with '&lt;': an XML file, whatever its name.</summary>
    public static bool LooksLikeXml(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        // The first byte that is not white space decides: EF BB BF 20 3C gives true, a JSON file's
        // '{' gives false. Empty or all-blank input runs off the end and is false.
        foreach (var b in bytes)
        {
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') continue;
            return b == (byte)'<';
        }
        return false;
    }

    /// <summary>The file's XML as JSON bytes, or the problem with it in one line.</summary>
    public static byte[] ToJson(byte[] xml, out string? problem)
    {
        problem = null;
        XElement root;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(xml), Safe);
            // Load throws an XmlException when there is no top element, so Root is not null once
            // this line has passed.
            root = XDocument.Load(reader, LoadOptions.SetLineInfo).Root!;
        }
        catch (XmlException e)
        {
            problem = $"invalid XML at line {e.LineNumber}, position {e.LinePosition}: {FirstSentence(e.Message)}";
            return [];
        }
        // The writer buffers, so the bytes may be taken from the stream only after the using block
        // has disposed it and flushed the rest.
        var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output))
        {
            switch (root.Name.LocalName)
            {
                case "tileset": Tileset(w, root, firstGid: false); break;
                case "template": Template(w, root); break;
                default:
                    problem = $"an XML file whose top element is <{root.Name.LocalName}>, not a tileset or an object template";
                    // An empty array goes with every non-null problem; callers must look at the
                    // problem before parsing the result.
                    return [];
            }
        }
        return output.ToArray();
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).ReplaceLineEndings(" ").TrimEnd('.', ' ');
    }

    static void Tileset(Utf8JsonWriter w, XElement e, bool firstGid)
    {
        w.WriteStartObject();
        // Inside a template the tileset is a reference that carries firstgid; as a file of its own
        // it carries a type instead, and a firstgid attribute there matches no case and is left
        // out.
        if (!firstGid) w.WriteString("type", "tileset");
        foreach (var a in e.Attributes())
            switch (a.Name.LocalName)
            {
                case "firstgid" when firstGid:
                case "tilewidth" or "tileheight" or "spacing" or "margin" or "tilecount" or "columns":
                    Number(w, a.Name.LocalName, a.Value);
                    break;
                case "name" or "source" or "class":
                    w.WriteString(a.Name.LocalName, a.Value);
                    break;
            }
        if (e.Element("tileoffset") is { } offset)
        {
            w.WriteStartObject("tileoffset");
            Number(w, "x", (string?)offset.Attribute("x") ?? "0");
            Number(w, "y", (string?)offset.Attribute("y") ?? "0");
            w.WriteEndObject();
        }
        if (e.Element("image") is { } image) Image(w, image);
        Properties(w, e);
        var tiles = e.Elements("tile").ToList();
        if (tiles.Count > 0)
        {
            w.WriteStartArray("tiles");
            foreach (var tile in tiles)
            {
                w.WriteStartObject();
                // A missing id is passed on as empty text, not as 0, so it cannot pass for tile 0.
                Number(w, "id", (string?)tile.Attribute("id") ?? "");
                if (tile.Element("image") is { } own) Image(w, own);
                Properties(w, tile);
                if (tile.Element("animation") is { } animation)
                {
                    w.WriteStartArray("animation");
                    foreach (var frame in animation.Elements("frame"))
                    {
                        w.WriteStartObject();
                        Number(w, "tileid", (string?)frame.Attribute("tileid") ?? "");
                        Number(w, "duration", (string?)frame.Attribute("duration") ?? "");
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    static void Image(Utf8JsonWriter w, XElement image)
    {
        // Written flat into the object the caller has open, a tileset or a tile. The sizes are
        // left out when the XML lacks them, so the reader can tell "not stated" from a number.
        w.WriteString("image", (string?)image.Attribute("source") ?? "");
        if (image.Attribute("width") is { } width) Number(w, "imagewidth", width.Value);
        if (image.Attribute("height") is { } height) Number(w, "imageheight", height.Value);
    }

    static void Template(Utf8JsonWriter w, XElement e)
    {
        w.WriteStartObject();
        w.WriteString("type", "template");
        if (e.Element("tileset") is { } tileset)
        {
            // Tileset and Object each open an object of their own, so the property name has to be
            // written first.
            w.WritePropertyName("tileset");
            Tileset(w, tileset, firstGid: true);
        }
        if (e.Element("object") is { } obj)
        {
            w.WritePropertyName("object");
            Object(w, obj);
        }
        w.WriteEndObject();
    }

    static void Object(Utf8JsonWriter w, XElement e)
    {
        w.WriteStartObject();
        foreach (var a in e.Attributes())
            switch (a.Name.LocalName)
            {
                case "id" or "x" or "y" or "width" or "height" or "rotation" or "gid":
                    Number(w, a.Name.LocalName, a.Value);
                    break;
                case "visible":
                    // XML keeps this flag as a number and JSON as a boolean; with no attribute
                    // nothing is written.
                    w.WriteBoolean("visible", a.Value != "0");
                    break;
                case "name" or "type" or "class" or "template":
                    w.WriteString(a.Name.LocalName, a.Value);
                    break;
            }
        if (e.Element("ellipse") != null) w.WriteBoolean("ellipse", true);
        if (e.Element("point") != null) w.WriteBoolean("point", true);
        foreach (var shape in new[] { "polygon", "polyline" })
            if (e.Element(shape) is { } points)
            {
                w.WriteStartArray(shape);
                // "0,0 16,0 16,16" becomes three x/y objects. Doubled spaces are skipped, a pair
                // without a comma gets y = 0, and a missing points attribute gives an empty list.
                foreach (var pair in ((string?)points.Attribute("points") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var xy = pair.Split(',');
                    w.WriteStartObject();
                    Number(w, "x", xy[0]);
                    Number(w, "y", xy.Length > 1 ? xy[1] : "0");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
        if (e.Element("text") is { } text)
        {
            w.WriteStartObject("text");
            w.WriteString("text", text.Value);
            w.WriteEndObject();
        }
        Properties(w, e);
        w.WriteEndObject();
    }

    static void Properties(Utf8JsonWriter w, XElement owner)
    {
        if (owner.Element("properties") is not { } properties) return;
        w.WriteStartArray("properties");
        foreach (var p in properties.Elements("property"))
        {
            var type = (string?)p.Attribute("type") ?? "string";
            // Text with line breaks is saved as the element's content instead of a value
            // attribute, hence the fallback.
            var value = (string?)p.Attribute("value") ?? p.Value;
            w.WriteStartObject();
            w.WriteString("name", (string?)p.Attribute("name") ?? "");
            w.WriteString("type", type);
            switch (type)
            {
                case "int" or "float" or "object": Number(w, "value", value); break;
                case "bool": w.WriteBoolean("value", value == "true"); break;
                // Types not listed above, such as color and file, are text in the JSON as well.
                default: w.WriteString("value", value); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    // A value that is not a number stays text, so the JSON reader names the field and what it holds.
    static void Number(Utf8JsonWriter w, string name, string text)
    {
        // The invariant culture keeps "0.5" readable on a machine whose decimal sign is a comma.
        // NaN and infinities are kept as text because JSON has no number for them and the writer
        // would throw.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            // Whole values go out as integers, so "32.0" is written as 32. Below 1e15 the cast to
            // long is exact, and long also holds a gid with its top flip bit set, such as
            // 2147483649, which an int would not.
            if (d == Math.Floor(d) && Math.Abs(d) < 1e15) w.WriteNumber(name, (long)d);
            else w.WriteNumber(name, d);
        }
        else w.WriteString(name, text);
    }
}
