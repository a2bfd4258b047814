namespace Brontel.ArtTool.Pictures;

/// <summary>The recommended-games panel: its frame for both screen shapes, the tile frame and the close button.</summary>
public static class Webview
{
    private static Picture W(string name, int w, int h, Action<Sketch> draw) => new($"webview/{name}", $"HVWebview/{name}", w, h, draw);

    public static IEnumerable<Picture> All()
    {
        yield return W("frame_landscape", 900, 540, s => Panel(s, 900, 540));
        yield return W("frame_portrait", 540, 900, s => Panel(s, 540, 900));
        yield return W("tile", 200, 200, Tile);
        yield return W("btn_close", 160, 56, s => Kit.Ui.Button(s, 3, 3, 154, 50, Paper));
    }

    /// <summary>A paper panel with a Lamp ribbon for the title, the moon and a parcel in the corners.</summary>
    private static void Panel(Sketch s, double w, double h)
    {
        Kit.Ui.Panel(s, 3, 3, w - 6, h - 6, 36);
        Kit.Ui.Ribbon(s, w / 2, 22, Math.Min(520, w - 150), 80, Lamp);
        Kit.Ui.Moon(s, w - 50, 56, 20);
        Kit.Ui.Twinkle(s, w - 88, 34, 8, Haze);
        Kit.Ui.Twinkle(s, 40, 40, 11);
        Kit.Ui.Parcel(s, 62, h - 52, 58, 44, -10);
        Kit.Ui.Twinkle(s, w - 44, h - 46, 10, Tangerine);
    }

    /// <summary>A Lamp frame around the game's picture; the middle stays clear.</summary>
    private static void Tile(Sketch s)
    {
        // The square picture's corners are covered in the panel's paper, outside the rounded frame.
        s.Fill("M0 0V200H200V0Z" + Rect(8, 8, 184, 184, 20), Paper);
        s.Stroke(Rect(8, 8, 184, 184, 20), Lamp, 12);
        s.Stroke(Rect(2, 2, 196, 196, 26));
        s.Stroke(Rect(14, 14, 172, 172, 14), Ink, Sketch.Detail);
        Kit.Ui.Twinkle(s, 176, 22, 9, Cream);
    }
}
