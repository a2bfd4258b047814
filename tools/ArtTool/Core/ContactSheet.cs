/*
 * Draws an overview image of the palette and of every picture passed in. A strip of colour
 * swatches runs along the top, and below it each SVG is rendered through Pipeline.RenderBitmap,
 * scaled into its grid cell and labelled with its source and size. The result is written as one
 * PNG.
 */
using SkiaSharp;

namespace Brontel.ArtTool.Core;

/// <summary>One PNG with every picture, fitted into a cell over a checkerboard and named under it.</summary>
public static class ContactSheet
{
    private const int CellW = 236, CellH = 196, Thumb = 164, Columns = 8, Pad = 12, PaletteH = 64;

    public static void Write(string file, IReadOnlyList<(Picture Picture, string Svg)> items)
    {
        // Integer division rounded up: 8 items give (8 + 7) / 8 = 1 row, 9 give 2.
        var rows = (items.Count + Columns - 1) / Columns;
        var info = new SKImageInfo(Columns * CellW + Pad, PaletteH + rows * CellH + Pad, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x3A, 0x3A, 0x44));
        using var face = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") ?? SKTypeface.Default;
        using var font = new SKFont(face, 13);
        using var label = new SKPaint { Color = new SKColor(0xEE, 0xEE, 0xEE), IsAntialias = true };
        using var dim = new SKPaint { Color = new SKColor(0xAA, 0xAA, 0xB4), IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(0x8C, 0x8C, 0x96) };
        using var dark = new SKPaint { Color = new SKColor(0x6E, 0x6E, 0x78) };
        // the palette every picture draws from, with its shade tones
        var sw = (Columns * CellW - Pad) / (float)Palette.All.Count;
        for (var i = 0; i < Palette.All.Count; i++)
        {
            var (name, c) = Palette.All[i];
            // With 16 colours sw is (8 * 236 - 12) / 16 = 117.25 pixels, of which 4 are left as a
            // gap between swatches.
            var x = Pad + i * sw;
            using var fill = new SKPaint { Color = new SKColor(c.R, c.G, c.B) };
            using var shade = new SKPaint { Color = new SKColor(c.Shade.R, c.Shade.G, c.Shade.B) };
            canvas.DrawRect(SKRect.Create(x, Pad, sw - 4, 26), fill);
            canvas.DrawRect(SKRect.Create(x, Pad + 26, sw - 4, 10), shade);
            canvas.DrawText(name, x, Pad + 50, SKTextAlign.Left, font, label);
        }
        for (var i = 0; i < items.Count; i++)
        {
            var (p, svg) = items[i];
            // Fills rows from left to right. Item 9 is in column 1 of row 1, so x0 = 12 + 236 =
            // 248 and y0 = 64 + 12 + 196 = 272.
            float x0 = Pad + i % Columns * CellW, y0 = PaletteH + Pad + i / Columns * CellH;
            var box = SKRect.Create(x0, y0, CellW - Pad, Thumb);
            // The checkerboard makes transparent areas visible. Neither side of the box is a
            // multiple of 12, so the last squares are cut to stay inside: 164 is 13 squares and 8
            // pixels.
            for (var cy = 0; cy < box.Height; cy += 12)
                for (var cx = 0; cx < box.Width; cx += 12)
                    canvas.DrawRect(SKRect.Create(box.Left + cx, box.Top + cy, Math.Min(12, box.Width - cx), Math.Min(12, box.Height - cy)),
                        (cx / 12 + cy / 12) % 2 == 0 ? light : dark);
            using var bmp = Pipeline.RenderBitmap(svg, p.Width, p.Height);
            // The smaller ratio keeps the proportions and fits both sides. It may exceed 1: a
            // 40x30 picture is limited by its height, 164 / 30, and grows to about 219x164.
            var s = Math.Min(box.Width / p.Width, box.Height / p.Height);
            var w = p.Width * s;
            var h = p.Height * s;
            var dest = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
            using var image = SKImage.FromBitmap(bmp);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
            // The two baselines lie 179 and 193 pixels below the cell's top, inside its height of
            // 196, so labels stay clear of the next row.
            canvas.DrawText(p.Source, x0, y0 + Thumb + 15, SKTextAlign.Left, font, label);
            canvas.DrawText($"{p.Width}x{p.Height}", x0, y0 + Thumb + 29, SKTextAlign.Left, font, dim);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, data.ToArray());
    }
}
