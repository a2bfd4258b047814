using System.Numerics;
using System.Runtime.CompilerServices;
using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>
/// The UI of one world: its canvases and event systems, the drawing order, pointer hits and the pointer
/// events of step 4 of the frame. Canvases draw after the sprites, in sort order; hits walk the drawn order
/// backwards, so the top-most element wins.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> PerWorld = new();

    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<EventSystem> eventSystems = [];
    // The draw list's buffers, kept from frame to frame.
    private readonly List<Canvas> roots = [];
    private readonly List<Layer> layers = [];
    private readonly List<List<DrawnGraphic>> layerLists = [];
    private readonly List<DrawnGraphic> drawList = [];
    // The layout pass's, the collection's and the drawing's buffers, likewise.
    private readonly List<GameObject> layoutObjects = [];
    private readonly List<RectTransform> layoutRects = [];
    private readonly List<Behaviour> layoutBehaviours = [];
    private readonly List<CanvasGroup> groups = [];
    private readonly List<Graphic> collected = [];
    private readonly UiMesh mesh = new();
    private long enableCounter;

    private UiSystem(World world)
    {
        this.world = world;
        Pointer = new UiPointer(this);
        world.AddSystem(new PointerStep(this));
        world.AddSystem(new RenderStep(this));
    }

    public static UiSystem For(World world) => PerWorld.GetValue(world, w => new UiSystem(w));

    public World World => world;

    public UiPointer Pointer { get; }

    /// <summary>The global UI switch: on unless the scene's event systems are all disabled.</summary>
    public bool EventsEnabled
    {
        get
        {
            var anyLive = false;
            foreach (var e in eventSystems)
            {
                if (e.IsActiveAndEnabled)
                {
                    return true;
                }
                anyLive |= !e.IsDestroyed;
            }
            return !anyLive;
        }
    }

    internal EventSystem? CurrentEventSystem =>
        eventSystems.FirstOrDefault(e => !e.IsDestroyed && e.IsActiveAndEnabled) ?? eventSystems.FirstOrDefault(e => !e.IsDestroyed);

    /// <summary>Root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases =>
        canvases.Where(c => c.IsActiveAndEnabled && c.IsRootCanvas).OrderBy(c => c.SortingOrder).ThenBy(c => c.EnableOrder).ToList();

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableOrder = ++enableCounter;
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void KnowEventSystem(EventSystem system)
    {
        if (!eventSystems.Contains(system))
        {
            eventSystems.Add(system);
        }
    }

    internal void ForgetEventSystem(EventSystem system) => eventSystems.Remove(system);

    /// <summary>
    /// Every graphic that is drawn this frame, bottom first, with its root canvas and clip rectangle; the list is
    /// reused by the next call.
    /// </summary>
    public IReadOnlyList<DrawnGraphic> DrawOrder()
    {
        // One layer per root canvas and per nested canvas that sorts on its own; layers of equal order keep the
        // order they were met in. Drawn every frame: the lists are kept and cleared, not made anew.
        // Every kept list is emptied, so none holds on to the graphics of a scene that has gone.
        foreach (var list in layerLists)
        {
            list.Clear();
        }
        layers.Clear();
        roots.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                roots.Add(c);
            }
        }
        roots.Sort(CanvasOrder);
        foreach (var canvas in roots)
        {
            Place(canvas);
            UiLayout.Run(canvas.GameObject, layoutObjects, layoutRects, layoutBehaviours);
            Collect(canvas, canvas.GameObject, null, 1f, NewLayer(canvas.SortingOrder), false);
        }
        if (layers.Count == 0)
        {
            drawList.Clear();
            return drawList;
        }
        if (layers.Count == 1)
        {
            return layers[0].Graphics;
        }
        // Root canvases come in sort order already; a nested one that sorts on its own goes between them.
        if (layers.Count != roots.Count)
        {
            layers.Sort(LayerOrder);
        }
        drawList.Clear();
        foreach (var layer in layers)
        {
            drawList.AddRange(layer.Graphics);
        }
        return drawList;
    }

    private static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableOrder.CompareTo(b.EnableOrder);

    private static readonly Comparison<Layer> LayerOrder = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Met.CompareTo(b.Met);

    /// <summary>A drawing layer's graphics; <see cref="Met"/> keeps layers of equal order in the order they were met.</summary>
    private readonly record struct Layer(int Order, int Met, List<DrawnGraphic> Graphics);

    private List<DrawnGraphic> NewLayer(int order)
    {
        if (layerLists.Count == layers.Count)
        {
            layerLists.Add([]);
        }
        var graphics = layerLists[layers.Count];
        layers.Add(new Layer(order, layers.Count, graphics));
        return graphics;
    }

    /// <summary>The top-most graphic a design-screen point hits, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var drawn = order[i];
            var g = drawn.Graphic;
            if (!g.RaycastTarget || !CanvasGroup.AllowsRaycasts(g.GameObject))
            {
                continue;
            }
            if (drawn.Clip is { } clip && !clip.ContainsWithEdges(screenPoint))
            {
                continue;
            }
            var world = ScreenToWorld(drawn.Canvas, screenPoint);
            if (g.Raycast(screenPoint, world))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>A design-screen point on the plane of a canvas, in world space.</summary>
    public Vector3 ScreenToWorld(Canvas canvas, Vector2 screenPoint)
    {
        var local = ScreenToCanvas(screenPoint);
        return canvas.Transform.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>A world point of a canvas's tree in design-screen pixels.</summary>
    public Vector2 WorldToScreen(Canvas canvas, Vector3 worldPoint)
    {
        var local = canvas.Transform.InverseTransformPoint(worldPoint);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Canvas units are design pixels over the main camera's view: the viewport rectangle of the camera (the
    /// whole design screen without one) shows the design screen's 1136 by 640 units.
    /// </summary>
    public Vector2 CanvasToScreen(Vector2 local)
    {
        var view = View();
        var design = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        return view.Min + (local + design / 2f) * (view.Size / design);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var view = View();
        var design = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        var scale = new Vector2(view.Width <= 0 ? 1 : design.X / view.Width, view.Height <= 0 ? 1 : design.Y / view.Height);
        return (screen - view.Min) * scale - design / 2f;
    }

    private Rect View() => world.MainCamera is { IsActiveAndEnabled: true } camera
        ? camera.PixelRect
        : new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight);

    /// <summary>A root canvas sits on the main camera and maps its design pixels onto the camera's view in world units.</summary>
    internal void Place(Canvas canvas)
    {
        canvas.FitToScreen();
        var camera = world.MainCamera;
        float unitsPerPixel = camera is null ? 1f / Sprite.DefaultPixelsPerUnit : 2f * camera.OrthographicSize / Screen.DesignHeight;
        var scale = new Vector3(unitsPerPixel, unitsPerPixel, unitsPerPixel);
        // A root canvas under a plain object (a scene built from a template) is placed the same way in the world.
        if (canvas.Transform.Parent is { } parent)
        {
            var lossy = parent.LossyScale;
            if (lossy.X == 0f || lossy.Y == 0f || lossy.Z == 0f)
            {
                return;
            }
            scale /= lossy;
        }
        if (canvas.Transform.LocalScale != scale)
        {
            canvas.Transform.LocalScale = scale;
        }
        var at = camera is null ? Vector3.Zero : camera.Transform.Position;
        var position = new Vector3(at.X, at.Y, canvas.Transform.Position.Z);
        if (canvas.Transform.Position != position)
        {
            canvas.Transform.Position = position;
        }
    }

    private void Collect(Canvas root, GameObject go, Rect? clip, float alpha, List<DrawnGraphic> result, bool layerTop)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        if (go != root.GameObject && go.GetComponent<Canvas>() is { } nested)
        {
            if (!nested.Enabled)
            {
                return;
            }
            if (nested.OverrideSorting && !layerTop)
            {
                // Drawn in a layer of its own, still placed, clipped and faded by the canvas it sits in.
                Collect(root, go, clip, alpha, NewLayer(nested.SortingOrder), layerTop: true);
                return;
            }
        }
        groups.Clear();
        go.GetComponents(groups);
        foreach (var group in groups)
        {
            if (group.IsActiveAndEnabled)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
        }
        collected.Clear();
        go.GetComponents(collected);
        foreach (var g in collected)
        {
            if (g.IsActiveAndEnabled)
            {
                result.Add(new DrawnGraphic(g, root, clip, alpha));
            }
        }
        if (go.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
        {
            // Two opposite corners of the world corners, made without their array.
            var rect = UiObjects.Rect(go);
            var r = rect.Rect;
            var a = WorldToScreen(root, rect.TransformPoint(new Vector3(r.XMin, r.YMin, 0)));
            var b = WorldToScreen(root, rect.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
            var own = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            clip = clip is { } outer ? Rect.Intersection(outer, own) : own;
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            Collect(root, go.Transform.GetChild(i).GameObject, clip, alpha, result, false);
        }
    }

    /// <summary>Draws every canvas: step 10, after the sprites.</summary>
    internal void Render()
    {
        var device = world.Devices.Graphics;
        var glyphs = world.Devices.Get<IGlyphBackend>();
        Rect? currentClip = null;
        bool clipSet = false;
        foreach (var drawn in DrawOrder())
        {
            mesh.Clear();
            var g = drawn.Graphic;
            try
            {
                g.PopulateMesh(mesh);
            }
            catch (Exception e)
            {
                world.ReportFailure(g, "PopulateMesh", e);
                continue;
            }
            if (mesh.Count == 0)
            {
                continue;
            }
            if (!clipSet || currentClip != drawn.Clip)
            {
                device.SetClip(drawn.Clip);
                currentClip = drawn.Clip;
                clipSet = true;
            }
            var tint = g.Tint;
            var transform = g.Transform;
            foreach (var item in mesh.Items)
            {
                var color = item.Color * tint;
                color.A *= drawn.Alpha;
                if (color.A <= 0f)
                {
                    continue;
                }
                if (item.Font is { } font)
                {
                    var q = item.Glyph;
                    var quad = new Quad(
                        ToScreen(drawn.Canvas, transform, q.Min), ToScreen(drawn.Canvas, transform, new Vector2(q.Max.X, q.Min.Y)),
                        ToScreen(drawn.Canvas, transform, q.Max), ToScreen(drawn.Canvas, transform, new Vector2(q.Min.X, q.Max.Y)),
                        new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
                    glyphs?.DrawGlyph(font.Faces[q.Glyph.DrawFace], q.Codepoint, q.Glyph.Glyph, q.PixelHeight, quad, color);
                    continue;
                }
                DrawPolygon(device, item, drawn.Canvas, transform, color);
            }
        }
        if (clipSet && currentClip is not null)
        {
            device.SetClip(null);
        }
    }

    private void DrawPolygon(IGraphicsBackend graphics, in UiMesh.Item item, Canvas canvas, Transform transform, Color color)
    {
        var p = item.Points;
        var uv = item.Uvs;
        var s0 = ToScreen(canvas, transform, p[0]);
        // A fan of quads; a triangle is a quad whose last two corners meet.
        for (int i = 1; i + 1 < p.Length; i += 2)
        {
            int last = Math.Min(i + 2, p.Length - 1);
            var quad = new Quad(s0, ToScreen(canvas, transform, p[i]), ToScreen(canvas, transform, p[i + 1]), ToScreen(canvas, transform, p[last]),
                uv[0], uv[i], uv[i + 1], uv[last]);
            graphics.DrawQuad(item.Texture, quad, color);
        }
    }

    private Vector2 ToScreen(Canvas canvas, Transform transform, Vector2 local) =>
        WorldToScreen(canvas, transform.TransformPoint(new Vector3(local, 0f)));

    private sealed class PointerStep(UiSystem ui) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Pointer;

        public int Order => -100;

        public void Run(World world) => ui.Pointer.Process(world.Input);
    }

    private sealed class RenderStep(UiSystem ui) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Render;

        public int Order => 0;

        public void Run(World world) => ui.Render();
    }
}

/// <summary>A graphic in the drawing order: its root canvas, the clip rectangle in design pixels, the groups' alpha.</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, Canvas Canvas, Rect? Clip, float Alpha);

/// <summary>Drawing of font glyphs, rasterised on demand per face and pixel height.</summary>
public interface IGlyphBackend
{
    /// <summary>
    /// Draws one glyph of a face rasterised at a pixel height into a quad of design pixels; the quad is the
    /// glyph's bitmap box (texture coordinates 0..1 over the bitmap).
    /// </summary>
    void DrawGlyph(TrueTypeFont face, int codepoint, int glyph, int pixelHeight, in Quad quad, Color color);
}
