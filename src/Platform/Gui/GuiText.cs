using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// A line of text drawn over everything in window pixels, as older screens placed it: its anchor at a point given
/// as fractions of the window (from the bottom left), moved by a pixel offset (y up), at a size in window pixels.
/// </summary>
public sealed class GuiText : Behaviour
{
    // Wide enough that a line never wraps; the anchor decides where in it the text sits.
    private const float Room = 8192f;

    [SerializeField]
    private string text = "";

    [SerializeField]
    private int fontSize;

    [SerializeField]
    private Vector2 pixelOffset;

    [SerializeField]
    private Vector2 screenPosition = new(0f, 1f);

    [SerializeField]
    private TextAnchor anchor = TextAnchor.UpperLeft;

    [SerializeField]
    private Color color = Gui.TextColor;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of the text in window pixels; 0 draws at the GUI's own size.</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0, value);
    }

    public Vector2 PixelOffset
    {
        get => pixelOffset;
        set => pixelOffset = value;
    }

    public Vector2 ScreenPosition
    {
        get => screenPosition;
        set => screenPosition = value;
    }

    public TextAnchor Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The window point (top left origin) where the text's anchor sits.</summary>
    public Vector2 WindowPoint
    {
        get
        {
            var screen = World.Screen;
            return new Vector2(
                screenPosition.X * screen.WindowWidth + pixelOffset.X,
                (1f - screenPosition.Y) * screen.WindowHeight - pixelOffset.Y);
        }
    }

    protected override void OnGUI()
    {
        if (text.Length == 0)
        {
            return;
        }
        var p = WindowPoint;
        // The anchor's column and row inside the rectangle: 0 left/top, 0.5 centre, 1 right/bottom.
        float fx = (int)anchor % 3 * 0.5f;
        float fy = (int)anchor / 3 * 0.5f;
        var place = new Rect(p.X - fx * Room, p.Y - fy * Room, Room, Room);
        Gui.Label(place, text, fontSize > 0 ? fontSize : Gui.FontSize, anchor, color);
    }
}
