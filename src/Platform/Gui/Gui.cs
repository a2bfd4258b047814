using System.Numerics;
using System.Runtime.CompilerServices;
using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>
/// The immediate-mode GUI, called from <c>OnGUI</c>: labels, buttons and scroll views placed in window pixels
/// with the origin at the top left. It draws over the canvases. A button reports a press and release inside
/// it; a scroll view is scrolled by dragging inside it and keeps its content clipped to its place.
/// </summary>
public static class Gui
{
    /// <summary>Window pixels of text height for labels and buttons.</summary>
    public const int FontSize = 18;

    public static readonly Color TextColor = new(1f, 1f, 1f, 1f);
    public static readonly Color ButtonColor = new(0.22f, 0.22f, 0.25f, 0.92f);
    public static readonly Color ButtonPressedColor = new(0.4f, 0.4f, 0.45f, 0.95f);

    /// <summary>A text in a rectangle, wrapped to its width.</summary>
    public static void Label(Rect position, string text)
    {
        var state = State();
        state.DrawText(position, text, TextAnchor.UpperLeft);
    }

    /// <summary>A text of its own size (window pixels) and colour, placed in the rectangle by its anchor.</summary>
    public static void Label(Rect position, string text, int fontSize, TextAnchor anchor, Color color)
    {
        var state = State();
        state.DrawText(position, text, anchor, fontSize, color);
    }

    /// <summary>The height in window pixels that a label of this width needs for the whole text.</summary>
    public static float LabelHeight(string text, float width) => State().TextHeight(text, width);

    /// <summary>A push button; true in the frame the pointer is released inside it after being pressed inside it.</summary>
    public static bool Button(Rect position, string text)
    {
        var state = State();
        bool pressedHere = state.PressStart is { } start && state.Contains(position, start);
        bool over = state.Contains(position, state.PointerNow);
        state.DrawBox(position, pressedHere && over && state.PointerHeld ? ButtonPressedColor : ButtonColor);
        state.DrawText(position, text, TextAnchor.MiddleCenter);
        return pressedHere && over && state.PointerReleased;
    }

    /// <summary>
    /// Starts a scroll view: the place on screen, the scroll position and the extent of the content. Calls until
    /// <see cref="EndScrollView"/> are placed in the content's coordinates and clipped to the view. Returns the
    /// new scroll position (moved by a drag inside the view, kept within the content).
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var state = State();
        var max = new Vector2(MathF.Max(0, viewRect.XMax - position.Width), MathF.Max(0, viewRect.YMax - position.Height));
        if (state.PointerHeld && state.PressStart is { } start && state.Contains(position, start))
        {
            scrollPosition -= state.PointerDelta;
        }
        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, max);
        state.PushScroll(position, position.Min - scrollPosition);
        return scrollPosition;
    }

    public static void EndScrollView() => State().PopScroll();

    private static GuiState State()
    {
        var world = World.Current ?? throw new InvalidOperationException("the GUI is used outside a running world");
        var state = GuiState.For(world);
        state.BeginIfNewFrame();
        return state;
    }
}

/// <summary>The GUI's per-world state: the pointer in window pixels and the scroll views open in this frame.</summary>
internal sealed class GuiState
{
    private static readonly ConditionalWeakTable<World, GuiState> PerWorld = new();

    private readonly World world;
    private readonly Stack<(Rect Clip, Vector2 Offset)> scrolls = new();
    private long frame = -1;
    private Vector2 lastPointer;

    private GuiState(World world)
    {
        this.world = world;
        world.AddSystem(new EndStep(this));
    }

    public static GuiState For(World world) => PerWorld.GetValue(world, w => new GuiState(w));

    public Vector2? PressStart { get; private set; }

    public Vector2 PointerNow { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    private Rect Placement => world.Screen.WindowPlacement;

    private Vector2 Offset => scrolls.Count > 0 ? scrolls.Peek().Offset : Vector2.Zero;

    public void BeginIfNewFrame()
    {
        if (frame == world.Time.FrameCount)
        {
            return;
        }
        frame = world.Time.FrameCount;
        scrolls.Clear();
        var input = world.Input;
        var designTopDown = new Vector2(input.PointerPosition.X, Screen.DesignHeight - input.PointerPosition.Y);
        var now = Letterbox.DesignToWindow(designTopDown, Placement);
        PointerDelta = input.PointerHeld && !input.PointerPressed ? now - lastPointer : Vector2.Zero;
        lastPointer = now;
        PointerNow = now;
        PointerHeld = input.PointerHeld;
        PointerReleased = input.PointerReleased;
        if (input.PointerPressed)
        {
            PressStart = now;
        }
        else if (!input.PointerHeld && !input.PointerReleased)
        {
            PressStart = null;
        }
    }

    /// <summary>True when a window point lies inside a rectangle given in the current coordinates (and inside the open views).</summary>
    public bool Contains(Rect local, Vector2 window)
    {
        var r = new Rect(local.X + Offset.X, local.Y + Offset.Y, local.Width, local.Height);
        if (scrolls.Count > 0 && !scrolls.Peek().Clip.ContainsWithEdges(window))
        {
            return false;
        }
        return r.ContainsWithEdges(window);
    }

    public void PushScroll(Rect position, Vector2 contentOrigin)
    {
        var clip = new Rect(position.X + Offset.X, position.Y + Offset.Y, position.Width, position.Height);
        if (scrolls.Count > 0)
        {
            clip = Rect.Intersection(scrolls.Peek().Clip, clip);
        }
        scrolls.Push((clip, Offset + contentOrigin));
    }

    public void PopScroll()
    {
        if (scrolls.Count > 0)
        {
            scrolls.Pop();
        }
    }

    public void DrawBox(Rect local, Color color)
    {
        var window = new Rect(local.X + Offset.X, local.Y + Offset.Y, local.Width, local.Height);
        SetClip();
        world.Devices.Graphics.DrawQuad(null, Quad.Axis(ToDesign(window), new Rect(0, 0, 1, 1)), color);
    }

    public float TextHeight(string text, float width)
    {
        if (FontLibrary.For(world).Default is not { } font)
        {
            return 0;
        }
        float designPerWindow = Placement.Width <= 0 ? 1 : Screen.DesignWidth / Placement.Width;
        var settings = new TextSettings(font, Math.Max(1, (int)MathF.Round(Gui.FontSize * designPerWindow)), new Vector2(width * designPerWindow, 0))
        {
            VerticalOverflow = VerticalWrapMode.Overflow,
        };
        var layout = TextLayoutEngine.Layout(text, settings);
        return layout.Lines.Count * layout.LineHeight / designPerWindow;
    }

    public void DrawText(Rect local, string text, TextAnchor anchor) => DrawText(local, text, anchor, Gui.FontSize, Gui.TextColor);

    public void DrawText(Rect local, string text, TextAnchor anchor, int fontSize, Color color)
    {
        if (FontLibrary.For(world).Default is not { } font || world.Devices.Get<IGlyphBackend>() is not { } glyphs)
        {
            return;
        }
        var placement = Placement;
        float designPerWindow = placement.Width <= 0 ? 1 : Screen.DesignWidth / placement.Width;
        var window = new Rect(local.X + Offset.X, local.Y + Offset.Y, local.Width, local.Height);
        var design = ToDesign(window);
        var settings = new TextSettings(font, Math.Max(1, (int)MathF.Round(fontSize * designPerWindow)), design.Size)
        {
            Alignment = anchor,
            Color = color,
            Pivot = Vector2.Zero,
            VerticalOverflow = VerticalWrapMode.Overflow,
        };
        var layout = TextLayoutEngine.Layout(text, settings);
        Rect? clip = scrolls.Count > 0 ? ToDesign(scrolls.Peek().Clip) : null;
        // The GUI is placed in window pixels, so it may stand in the bars beside the design screen.
        var wholeWindow = ToDesign(new Rect(0, 0, world.Screen.WindowWidth, world.Screen.WindowHeight));
        SetClip();
        foreach (var q in layout.Quads)
        {
            if (!q.HasShape)
            {
                continue;
            }
            var min = design.Min + q.Min;
            var max = design.Min + q.Max;
            var c = clip ?? wholeWindow;
            bool outside = max.X < c.XMin || min.X > c.XMax || max.Y < c.YMin || min.Y > c.YMax;
            if (outside)
            {
                continue;
            }
            var quad = new Quad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y),
                new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
            glyphs.DrawGlyph(font.Faces[q.Glyph.DrawFace], q.Codepoint, q.Glyph.Glyph, q.PixelHeight, quad, q.Color);
        }
    }

    public void End()
    {
        scrolls.Clear();
        world.Devices.Graphics.SetClip(null);
    }

    private void SetClip() => world.Devices.Graphics.SetOverlayClip(scrolls.Count > 0 ? ToDesign(scrolls.Peek().Clip) : null);

    /// <summary>A rectangle of window pixels (top-left origin) as design pixels (bottom-left origin).</summary>
    private Rect ToDesign(Rect window)
    {
        var a = Letterbox.WindowToDesign(window.Min, Placement);
        var b = Letterbox.WindowToDesign(window.Max, Placement);
        return new Rect(a.X, Screen.DesignHeight - b.Y, b.X - a.X, b.Y - a.Y);
    }

    private sealed class EndStep(GuiState state) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Gui;

        public int Order => 100;

        public void Run(World world) => state.End();
    }
}
