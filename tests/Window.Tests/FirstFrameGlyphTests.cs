using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Raylib;

namespace Brontel.Window.Tests;

/// <summary>
/// A start packs the glyphs of its first scene into the atlas before the window's first frame, in the order that
/// frame draws them, so that the atlas is laid out as the frame would have laid it out: the glyphs found ahead must
/// be exactly those the canvases then draw, in their order.
/// </summary>
public sealed class FirstFrameGlyphTests
{
    [Fact]
    public void The_glyphs_found_ahead_are_those_the_next_frame_draws_in_its_order()
    {
        using var host = new HeadlessHost(AppRun.ContentRoot);
        World.Current = host.World;
        // Made first, drawn last: canvases draw by sort order, not by creation.
        var front = Canvas("Front", sortingOrder: 5);
        Label(front, "前 front", new Color(1, 1, 1, 1));
        var back = Canvas("Back", sortingOrder: 0);
        Label(back, "奥 back", new Color(1, 1, 1, 1));
        // No glyph of these is drawn: a colour with no alpha, a group at no alpha, an object switched off.
        Label(back, "透明", new Color(1, 1, 1, 0));
        var group = Label(back, "群", new Color(1, 1, 1, 1));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Label(back, "消", new Color(1, 1, 1, 1)).GameObject.SetActive(false);
        // A nested canvas of its own sort order draws above the front one.
        var nested = new GameObject("Nested").AddComponent<Canvas>();
        nested.Transform.SetParent(back.Transform, false);
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        Label(nested, "上 top", new Color(1, 0, 0, 1));

        var ahead = TextWarmUp.NextFrameGlyphs(host.World).Select(g => (g.Face, g.Codepoint, g.Glyph, g.PixelHeight)).ToList();
        host.Step();
        var drawn = host.Glyphs.LastFrame.Select(g => (g.Face, g.Codepoint, g.Glyph, g.PixelHeight)).ToList();

        Assert.Equal("奥back前front上top", host.Glyphs.LastFrameText);
        Assert.Equal(drawn, ahead);
    }

    private static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    private static Text Label(Component parent, string value, Color color)
    {
        var label = new GameObject(value).AddComponent<Text>();
        label.Transform.SetParent(parent.Transform, false);
        label.RectTransform.SizeDelta = new Vector2(400, 60);
        label.FontSize = 28;
        label.Color = color;
        label.Value = value;
        return label;
    }
}
