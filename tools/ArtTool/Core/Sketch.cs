using System.Text;

namespace Brontel.ArtTool.Core;

/// <summary>
/// Builds one SVG picture in the house style: flat fills, one shade tone per fill (light from the top left),
/// round-jointed Ink outlines of one width.
/// </summary>
public sealed class Sketch(int width, int height)
{
    /// <summary>The outline width at 1x.</summary>
    public const double Line = 4;

    /// <summary>Inner detail lines (seams, creases) are a little thinner than outlines.</summary>
    public const double Detail = 3;

    private readonly StringBuilder _defs = new();
    private readonly StringBuilder _body = new();
    private int _ids;

    public int Width { get; } = width;

    /// <summary>
    /// Multiplies every line width; a part drawn scaled down (an icon) raises it so its outlines keep the house width.
    /// </summary>
    public double Weight { get; set; } = 1;
    public int Height { get; } = height;

    private string NewId(string kind) => $"{kind}{++_ids}";

    /// <summary>A fill without outline.</summary>
    public Sketch Fill(string d, Color c, double opacity = 1)
    {
        _body.Append($"<path d=\"{d}\" fill=\"{c}\"{Opacity(opacity)}/>\n");
        return this;
    }

    /// <summary>A filled shape with its outline and no shade.</summary>
    public Sketch Flat(string d, Color c, double line = Line, Color? ink = null)
    {
        Fill(d, c);
        return Stroke(d, ink ?? Palette.Ink, line);
    }

    /// <summary>
    /// A filled shape with its shade tone along the lower right edge (the fill shifted toward the light and clipped
    /// to the shape) and its outline on top.
    /// </summary>
    public Sketch Body(string d, Color c, double shadeX = 5, double shadeY = 7, double line = Line)
    {
        var id = NewId("c");
        _defs.Append($"<clipPath id=\"{id}\"><path d=\"{d}\"/></clipPath>\n");
        _body.Append($"<g clip-path=\"url(#{id})\"><path d=\"{d}\" fill=\"{c.Shade}\"/>" +
                     $"<path d=\"{d}\" fill=\"{c}\" transform=\"translate({F(-shadeX)} {F(-shadeY)})\"/></g>\n");
        return line > 0 ? Stroke(d, Palette.Ink, line) : this;
    }

    /// <summary>
    /// Several overlapping shapes (sub-paths of one path, wound the same way) drawn as one: a single outline
    /// around the union, the fill and its shade over it.
    /// </summary>
    public Sketch Union(string d, Color c, double shadeX = 5, double shadeY = 7)
    {
        Stroke(d, Palette.Ink, Line * 2);
        return Body(d, c, shadeX, shadeY, 0);
    }

    public Sketch Stroke(string d, Color? c = null, double width = Line, double opacity = 1, string? dash = null)
    {
        var dashAttr = dash is null ? "" : $" stroke-dasharray=\"{dash}\"";
        _body.Append($"<path d=\"{d}\" fill=\"none\" stroke=\"{c ?? Palette.Ink}\" stroke-width=\"{F(width * Weight)}\" " +
                     $"stroke-linecap=\"round\" stroke-linejoin=\"round\"{dashAttr}{Opacity(opacity)}/>\n");
        return this;
    }

    /// <summary>Draws inside a transformed group ("translate(x y) scale(s)", "rotate(a x y)").</summary>
    public Sketch Group(string transform, Action<Sketch> draw, double opacity = 1)
    {
        _body.Append($"<g transform=\"{transform}\"{Opacity(opacity)}>\n");
        draw(this);
        _body.Append("</g>\n");
        return this;
    }

    public Sketch At(double x, double y, Action<Sketch> draw, double scale = 1, double rotate = 0, double weight = 1)
    {
        if (weight != 1)
        {
            var was = Weight;
            Weight = weight;
            At(x, y, draw, scale, rotate);
            Weight = was;
            return this;
        }
        var t = $"translate({F(x)} {F(y)})";
        if (rotate != 0) t += $" rotate({F(rotate)})";
        if (scale != 1) t += $" scale({F(scale)})";
        return Group(t, draw);
    }

    /// <summary>Mirrors a drawing left to right about the vertical line x = cx.</summary>
    public Sketch Mirror(double cx, Action<Sketch> draw) => Group($"translate({F(2 * cx)} 0) scale(-1 1)", draw);

    /// <summary>Draws clipped to a shape.</summary>
    public Sketch Clip(string d, Action<Sketch> draw)
    {
        var id = NewId("c");
        _defs.Append($"<clipPath id=\"{id}\"><path d=\"{d}\"/></clipPath>\n");
        _body.Append($"<g clip-path=\"url(#{id})\">\n");
        draw(this);
        _body.Append("</g>\n");
        return this;
    }

    /// <summary>A soft radial darkening toward the edges: the one gradient the style allows.</summary>
    public Sketch Vignette(Color c, double strength)
    {
        var id = NewId("v");
        _defs.Append($"<radialGradient id=\"{id}\" cx=\"50%\" cy=\"50%\" r=\"75%\">" +
                     $"<stop offset=\"55%\" stop-color=\"{c}\" stop-opacity=\"0\"/>" +
                     $"<stop offset=\"100%\" stop-color=\"{c}\" stop-opacity=\"{F(strength)}\"/></radialGradient>\n");
        _body.Append($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"url(#{id})\"/>\n");
        return this;
    }

    /// <summary>
    /// Text as outlines (so the picture needs no font to render). Anchor: 0 left, 0.5 centre, 1 right of x;
    /// y is the baseline. An outline width above 0 draws a rim behind the letters.
    /// </summary>
    public Sketch Text(string text, double x, double y, double size, Color fill, string font = Glyphs.Bold,
        double anchor = 0.5, double outline = 0, Color? rim = null, double maxWidth = 0, double spacing = 0)
    {
        var run = Glyphs.Get(font, text, spacing);
        var scale = size / Glyphs.Em;
        var w = run.Advance * scale;
        if (maxWidth > 0 && w > maxWidth)
        {
            scale *= maxWidth / w;
            w = maxWidth;
        }
        var t = $"translate({F(x - w * anchor)} {F(y)}) scale({F4(scale, 4)})";
        _body.Append($"<g transform=\"{t}\">");
        if (outline > 0)
            _body.Append($"<path d=\"{run.Path}\" fill=\"{rim ?? Palette.Ink}\" stroke=\"{rim ?? Palette.Ink}\" " +
                         $"stroke-width=\"{F(outline * 2 / scale)}\" stroke-linejoin=\"round\"/>");
        _body.Append($"<path d=\"{run.Path}\" fill=\"{fill}\"/></g>\n");
        return this;
    }

    /// <summary>The width the text would take at a size.</summary>
    public static double Measure(string text, double size, string font = Glyphs.Bold, double spacing = 0) =>
        Glyphs.Get(font, text, spacing).Advance * size / Glyphs.Em;

    public string ToSvg()
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\">\n");
        if (_defs.Length > 0) sb.Append("<defs>\n").Append(_defs).Append("</defs>\n");
        sb.Append(_body).Append("</svg>\n");
        return sb.ToString();
    }

    private static string Opacity(double o) => o >= 1 ? "" : $" opacity=\"{F(o)}\"";

    private static string F4(double v, int digits) =>
        Math.Round(v, digits).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
