using System.Globalization;
using System.Xml;

namespace Duskmoor.Engine;

/// <summary>A picture, still encoded: the host rasterises it at the size at which it is shown.</summary>
public sealed class Sprite
{
    private const string DefaultView = "default";

    private Sprite(string path, byte[] data, bool isVector, Rect view, Edges border) =>
        (Path, Data, IsVector, View, Border) = (path, data, isVector, view, border);

    public string Path { get; }

    /// <summary>The last segment of the resource path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public byte[] Data { get; }

    public bool IsVector { get; }

    /// <summary>The part of the drawing that this sprite frames, from its top left corner.</summary>
    public Rect View { get; }

    public Vector2 Size => View.Size;

    /// <summary>The margins that keep their size when the picture is stretched; zero unless it is nine-sliced.</summary>
    public Edges Border { get; }

    /// <summary>Reads a downloaded SVG, PNG or JPEG; none when it is not a picture.</summary>
    public static Sprite? FromBytes(byte[] data, string name = "") => BitmapHeader.ReadSize(data) is { } size
        ? new Sprite(name, data, isVector: false, new Rect(Vector2.Zero, size), default)
        : FromSvg(name, data, view: "");

    public override string ToString() => Path;

    internal static Sprite? FromSvg(string path, byte[] data, string view)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data));
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                return null;
            }

            var whole = reader.GetAttribute("viewBox");
            var border = Numbers(reader.GetAttribute("data-border")) is [var l, var t, var r, var b]
                ? new Edges(l, t, r, b)
                : default;
            var box = view == "" ? FindView(reader, DefaultView) ?? whole : FindView(reader, view);
            return Numbers(box) is [var x, var y, > 0 and var width, > 0 and var height]
                ? new Sprite(path, data, isVector: true, new Rect(x, y, width, height), border)
                : null;
        }
        catch (Exception exception) when (exception is XmlException or FormatException)
        {
            return null;
        }
    }

    private static string? FindView(XmlReader reader, string id)
    {
        while (reader.ReadToFollowing("view"))
        {
            if (reader.GetAttribute("id") == id)
            {
                return reader.GetAttribute("viewBox");
            }
        }

        return null;
    }

    private static float[] Numbers(string? list) => Array.ConvertAll(
        list?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries) ?? [],
        number => float.Parse(number, CultureInfo.InvariantCulture));
}
