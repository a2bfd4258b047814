using System.Numerics;
using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>
/// A UI text: laid out by the engine's own layout in the rectangle, one quad per displayed character. A derived
/// component may change the quads before they are drawn (<see cref="OnPopulateQuads"/>).
/// </summary>
public class Text : Graphic
{
    [SerializeField]
    private string text = "";

    [SerializeField]
    private FontAsset? font;

    [SerializeField]
    private Material? material;

    [SerializeField]
    private int fontSize = 14;

    [SerializeField]
    private float lineSpacing = 1f;

    [SerializeField]
    private bool supportRichText = true;

    [SerializeField]
    private TextAnchor alignment = TextAnchor.UpperLeft;

    [SerializeField]
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    [SerializeField]
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    private TextLayout? cachedLayout;
    // The quads of the last build, kept from frame to frame.
    private readonly List<GlyphQuad> quads = [];
    private (string Text, TextSettings Settings)? preferredKey;
    private float preferredHeight;
    private (string Text, TextSettings Settings)? cachedKey;

    /// <summary>The text as set; rich-text tags included.</summary>
    public virtual string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (text != value)
            {
                text = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The font chain; without one the project's fallback fonts draw it.</summary>
    public FontAsset? Font
    {
        get => font;
        set
        {
            font = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The font used: the one set, else the default chain of the world's fonts.</summary>
    public FontAsset? ActiveFont => font ?? FontLibrary.For(World).Default;

    /// <summary>Its colour tints the text; none draws the text in its own colour.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            SetVerticesDirty();
        }
    }

    public int FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            SetVerticesDirty();
        }
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            SetVerticesDirty();
        }
    }

    public bool SupportRichText
    {
        get => supportRichText;
        set
        {
            supportRichText = value;
            SetVerticesDirty();
        }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            SetVerticesDirty();
        }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set
        {
            horizontalOverflow = value;
            SetVerticesDirty();
        }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set
        {
            verticalOverflow = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The layout of the last build or <see cref="Layout"/> call.</summary>
    public TextLayout? CachedLayout => cachedLayout;

    /// <summary>Width the text would take on one line per paragraph, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var settings = GetGenerationSettings(new Vector2(0, 0));
            settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
            settings.VerticalOverflow = VerticalWrapMode.Overflow;
            return ActiveFont is null ? 0 : TextLayoutEngine.Layout(text, settings).Width;
        }
    }

    /// <summary>Height of the text wrapped to the rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (ActiveFont is null)
            {
                return 0;
            }
            var settings = GetGenerationSettings(new Vector2(RectTransform.Size.X, 0));
            settings.VerticalOverflow = VerticalWrapMode.Overflow;
            // A fitted text is asked every frame: laid out again only when the text or a setting changed.
            if (preferredKey is not { } key || key.Text != text || key.Settings != settings)
            {
                var layout = TextLayoutEngine.Layout(text, settings);
                preferredHeight = layout.Lines.Count == 0 ? 0 : layout.Lines.Count * layout.LineHeight;
                preferredKey = (text, settings);
            }
            return preferredHeight;
        }
    }

    public override void SetVerticesDirty()
    {
        cachedKey = null;
        preferredKey = null;
    }

    /// <summary>Extra space after each glyph of a line, laid out (and wrapped) with the text; none here.</summary>
    protected virtual float CharacterSpacingForLayout => 0f;

    /// <summary>The layout settings of this text for a rectangle size: its font, size, alignment and colour.</summary>
    public TextSettings GetGenerationSettings(Vector2 size)
    {
        var settings = new TextSettings(ActiveFont!, fontSize, size)
        {
            LineSpacing = lineSpacing,
            RichText = supportRichText,
            Alignment = alignment,
            HorizontalOverflow = horizontalOverflow,
            VerticalOverflow = verticalOverflow,
            Color = material is null ? Color : Color * material.Color,
            Pivot = RectTransform.Pivot,
            CharacterSpacing = CharacterSpacingForLayout,
        };
        return settings;
    }

    /// <summary>
    /// Lays a text out with this component's settings for a rectangle size and keeps the result as
    /// <see cref="CachedLayout"/>; null without a font.
    /// </summary>
    public TextLayout? Layout(string value, Vector2 size)
    {
        if (ActiveFont is null)
        {
            return null;
        }
        var settings = GetGenerationSettings(size);
        if (cachedLayout is not null && cachedKey is { } key && key.Text == value && key.Settings == settings)
        {
            return cachedLayout;
        }
        cachedLayout = TextLayoutEngine.Layout(value, settings);
        cachedKey = (value, settings);
        return cachedLayout;
    }

    /// <summary>Changes the laid-out quads before drawing; the base does nothing.</summary>
    protected virtual void OnPopulateQuads(List<GlyphQuad> quads, TextLayout layout)
    {
    }

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var layout = Layout(Value, RectTransform.Size);
        if (layout is null)
        {
            return;
        }
        quads.Clear();
        quads.AddRange(layout.Quads);
        OnPopulateQuads(quads, layout);
        var activeFont = ActiveFont!;
        foreach (var quad in quads)
        {
            mesh.AddGlyph(activeFont, quad);
        }
    }
}
