using System.Numerics;

namespace Brontel.Platform
{
    /// <summary>Where text sits in its rectangle.</summary>
    public enum TextAnchor
    {
        UpperLeft,
        UpperCenter,
        UpperRight,
        MiddleLeft,
        MiddleCenter,
        MiddleRight,
        LowerLeft,
        LowerCenter,
        LowerRight,
    }

    public enum HorizontalWrapMode
    {
        Wrap,
        Overflow,
    }

    public enum VerticalWrapMode
    {
        /// <summary>Lines that do not fit the rectangle's height are not displayed.</summary>
        Truncate,
        Overflow,
    }
}

namespace Brontel.Platform.Typography
{
    /// <summary>
    /// What a layout needs besides the text: font, size, rectangle, alignment and wrapping. Equal settings give an
    /// equal layout, which is what lets a text keep its last one.
    /// </summary>
    public record struct TextSettings
    {
        public FontAsset Font;
        public int FontSize;
        public float LineSpacing;
        public bool RichText;
        public TextAnchor Alignment;
        public HorizontalWrapMode HorizontalOverflow;
        public VerticalWrapMode VerticalOverflow;
        public Color Color;

        /// <summary>
        /// Extra space after every glyph of a line but its last, in local units; wrapping and alignment count it,
        /// so a spaced line still fits its rectangle.
        /// </summary>
        public float CharacterSpacing;

        /// <summary>Rectangle size in local units (one unit is one pixel of the font size).</summary>
        public Vector2 Size;

        /// <summary>Point of the rectangle that is the local origin (0,0 bottom left, 1,1 top right).</summary>
        public Vector2 Pivot;

        public TextSettings(FontAsset font, int fontSize, Vector2 size)
        {
            Font = font;
            FontSize = fontSize;
            Size = size;
            LineSpacing = 1f;
            RichText = true;
            Alignment = TextAnchor.UpperLeft;
            HorizontalOverflow = HorizontalWrapMode.Wrap;
            VerticalOverflow = VerticalWrapMode.Truncate;
            Color = new Color(1f, 1f, 1f, 1f);
            Pivot = new Vector2(0.5f, 0.5f);
        }
    }
}
