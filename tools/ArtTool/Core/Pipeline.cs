/*
 * Keeps the SVG sources, PNGs and manifest in step with the drawing code. Build draws each
 * picture, renders those whose manifest row or PNG no longer matches, deletes the files of
 * pictures that are gone, and then writes the manifest and the glyph cache. Check draws the same
 * SVGs but only compares them with the disk and returns the differences as text. Both load the
 * glyph cache and set Glyphs.MayUseFont before drawing, and this is static state shared by all
 * instances.
 */
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Brontel.ArtTool.Core;

/// <summary>
/// Writes the SVG sources and renders the PNGs that are out of date; or checks, without rendering or fonts,
/// that the committed sources and pictures are what the code makes.
/// The manifest (art/manifest.tsv) records for each picture the hash of its source and of its PNG.
/// </summary>
public sealed class Pipeline(string repo, IReadOnlyList<Picture> pictures)
{
    private readonly string _art = Path.Combine(repo, "art");
    private readonly string _resources = Path.Combine(repo, "content", "resources");

    private string ManifestFile => Path.Combine(_art, "manifest.tsv");
    public string GlyphFile => Path.Combine(_art, "text", "glyphs.tsv");
    public string SvgPath(Picture p) => Path.Combine(_art, p.Source + ".svg");
    public string PngPath(Picture p) => Path.Combine(_resources, p.Resource + ".png");

    /// <summary>
    /// One manifest line, with its fields in column order. Source is the key.
    /// </summary>
    private sealed record Row(string Source, string Resource, string Size, string SvgHash, string PngHash);

    /// <summary>
    /// Returns how many PNGs were rendered, which is 0 when nothing has changed.
    /// </summary>
    public int Build(TextWriter log)
    {
        Glyphs.Load(GlyphFile);
        Glyphs.MayUseFont = true;
        var old = ReadManifest();
        var rows = new List<Row>();
        var rendered = 0;
        foreach (var p in pictures)
        {
            var svg = p.Render();
            var svgFile = SvgPath(p);
            WriteIfChanged(svgFile, svg);
            // Hashes the same bytes that WriteIfChanged puts in the file, UTF-8 without a byte
            // order mark.
            var svgHash = Hash(Encoding.UTF8.GetBytes(svg));
            var png = PngPath(p);
            var size = $"{p.Width}x{p.Height}";
            // A PNG is reused only if source, size and resource match the old row and the file
            // still has the recorded hash. A deleted or hand-edited PNG is therefore rendered
            // again even when its SVG is unchanged.
            if (old.TryGetValue(p.Source, out var was) && was.SvgHash == svgHash && was.Size == size &&
                was.Resource == p.Resource && File.Exists(png) && Hash(File.ReadAllBytes(png)) == was.PngHash)
            {
                rows.Add(was);
                continue;
            }
            var bytes = RenderPng(svg, p.Width, p.Height);
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            File.WriteAllBytes(png, bytes);
            rows.Add(new Row(p.Source, p.Resource, size, svgHash, Hash(bytes)));
            rendered++;
            log.WriteLine($"rendered {p.Resource} ({size})");
        }
        // Rows of the old manifest whose Source is not drawn in this run lose both their files.
        foreach (var gone in old.Values.Where(o => rows.All(r => r.Source != o.Source)))
        {
            DeleteIfExists(Path.Combine(_resources, gone.Resource + ".png"));
            DeleteIfExists(Path.Combine(_art, gone.Source + ".svg"));
            log.WriteLine($"removed {gone.Resource}");
        }
        WriteManifest(rows);
        // Has to follow the loop: Save keeps only the texts requested so far, and drawing the
        // pictures is what requests them.
        Glyphs.Save();
        log.WriteLine($"{pictures.Count} pictures, {rendered} rendered");
        return rendered;
    }

    /// <summary>Lists every way the committed art differs from what the code makes; empty when current.</summary>
    public List<string> Check()
    {
        Glyphs.Load(GlyphFile);
        // Makes a text without a cached outline throw during Render. The catch below reports it
        // under the picture's Source and goes on with the next one; other exception types end the
        // check.
        Glyphs.MayUseFont = false;
        var problems = new List<string>();
        var rows = ReadManifest();
        foreach (var p in pictures)
        {
            string svg;
            try { svg = p.Render(); }
            catch (InvalidOperationException e) { problems.Add($"{p.Source}: {e.Message}"); continue; }
            var svgFile = SvgPath(p);
            if (!File.Exists(svgFile) || File.ReadAllText(svgFile) != svg)
                problems.Add($"{p.Source}.svg is not what the code draws");
            // Without a row there are no recorded hashes, so the PNG is not looked at.
            if (!rows.TryGetValue(p.Source, out var row))
            {
                problems.Add($"{p.Source} is not in the manifest");
                continue;
            }
            if (row.SvgHash != Hash(Encoding.UTF8.GetBytes(svg)) || row.Resource != p.Resource || row.Size != $"{p.Width}x{p.Height}")
                problems.Add($"{p.Source}: the manifest row is stale");
            var png = PngPath(p);
            // At most one problem per PNG. The size is read from the file's header only once the
            // hash matches, so it catches a PNG whose recorded hash is right but whose pixel size
            // is not.
            if (!File.Exists(png)) problems.Add($"{p.Resource}.png is missing");
            else if (Hash(File.ReadAllBytes(png)) != row.PngHash) problems.Add($"{p.Resource}.png was not rendered from its source");
            else if (PngSize(png) != (p.Width, p.Height)) problems.Add($"{p.Resource}.png is not {p.Width}x{p.Height}");
        }
        foreach (var extra in rows.Keys.Where(k => pictures.All(p => p.Source != k)))
            problems.Add($"{extra} is in the manifest but no longer drawn");
        return problems;
    }

    public static byte[] RenderPng(string svg, int width, int height)
    {
        using var bitmap = RenderBitmap(svg, width, height);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Draws at one SVG unit per pixel without scaling, so anything beyond width and height is cut
    /// off. The background stays transparent. The caller owns the bitmap and must dispose it.
    /// </summary>
    public static SKBitmap RenderBitmap(string svg, int width, int height)
    {
        using var model = new SKSvg();
        using var picture = model.FromSvg(svg) ?? throw new InvalidOperationException("The SVG did not load.");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    private static (int, int) PngSize(string file)
    {
        var head = new byte[24];
        using var s = File.OpenRead(file);
        // Throws if the file has fewer than 24 bytes. Width and height are big-endian numbers at
        // bytes 16 and 20 of a PNG.
        s.ReadExactly(head);
        int Be(int at) => head[at] << 24 | head[at + 1] << 16 | head[at + 2] << 8 | head[at + 3];
        return (Be(16), Be(20));
    }

    private Dictionary<string, Row> ReadManifest()
    {
        // Without a manifest the result is empty, so Build renders everything and Check reports
        // each picture it can draw as not in the manifest.
        var rows = new Dictionary<string, Row>(StringComparer.Ordinal);
        if (!File.Exists(ManifestFile)) return rows;
        // Skips the header line. Lines without five fields are ignored, and a repeated Source
        // keeps its last row.
        foreach (var line in File.ReadAllLines(ManifestFile).Skip(1))
        {
            var f = line.Split('\t');
            if (f.Length == 5) rows[f[0]] = new Row(f[0], f[1], f[2], f[3], f[4]);
        }
        return rows;
    }

    private void WriteManifest(List<Row> rows)
    {
        var sb = new StringBuilder("source\tresource\tsize\tsvg_sha256\tpng_sha256\n");
        // Sorted by Source in ordinal order, so reordering the catalogue leaves the file
        // unchanged.
        foreach (var r in rows.OrderBy(r => r.Source, StringComparer.Ordinal))
            sb.Append($"{r.Source}\t{r.Resource}\t{r.Size}\t{r.SvgHash}\t{r.PngHash}\n");
        WriteIfChanged(ManifestFile, sb.ToString());
    }

    private static void WriteIfChanged(string file, string text)
    {
        // Leaves an identical file untouched, so its modification time stays as it was.
        if (File.Exists(file) && File.ReadAllText(file) == text) return;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text, new UTF8Encoding(false));
    }

    private static void DeleteIfExists(string file)
    {
        if (File.Exists(file)) File.Delete(file);
    }

    /// <summary>
    /// Lower-case hex. Hashes are compared as plain strings, so changing the case would make every
    /// existing row stale.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
