/*
 * Gives UI tests a world of their own and a pointer to move over it. The building helpers make
 * objects in that world, and the pointer helpers convert canvas units through Screen, write to
 * Host.Input and run one frame. Button clicks gather as text in Events in the order they happen,
 * and a PointerRecorder adds its events once a test hands it that list. A drag is Press, one or
 * more calls of MoveTo, then Release.
 */
using System.Numerics;

namespace Brontel.Platform.Tests.UI;

/// <summary>A headless world with helpers to build UI trees in canvas units (origin at the screen centre, y up).</summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The type is written as Platform.Screen because the plain name means the Screen method inside
    /// this class.
    /// </summary>
    public static readonly Vector2 Centre = new(Platform.Screen.DesignWidth / 2f, Platform.Screen.DesignHeight / 2f);

    public UiFixture(Action<TempContent>? content = null)
    {
        Test = new TestWorld(content);
        World.Current = World;
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public HeadlessHost Host => Test.Host;

    public HeadlessGlyphs Glyphs => Host.Glyphs;

    public List<string> Events { get; } = [];

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        World.Current = World;
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A UI object with the component, centred at (x, y) of its parent with the size (w, h).</summary>
    public T Add<T>(string name, Component parent, float x, float y, float w = 100, float h = 100) where T : Component, new()
    {
        // Set again for each object, because another world may have become current since the
        // constructor ran.
        World.Current = World;
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        // The component comes last, so it joins an object that already has its parent, size and
        // position.
        return go.AddComponent<T>();
    }

    public Button Button(string name, Component parent, float x, float y, float w = 100, float h = 100)
    {
        // The image gives the button a graphic to be drawn and hit; both share one object.
        var image = Add<Image>(name, parent, x, y, w, h);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => Events.Add("click " + name));
        return button;
    }

    public static Vector2 Screen(float x, float y) => Centre + new Vector2(x, y);

    /// <summary>
    /// Asks the UI directly without running a frame, so it answers for the tree as it stands. Null
    /// means that nothing accepts the point.
    /// </summary>
    public GameObject? HitAt(float x, float y) => UiSystem.For(World).Raycast(Screen(x, y))?.GameObject;

    public void Tap(float x, float y) => Host.Tap(Screen(x, y));

    /// <summary>
    /// Leaves the pointer down after its frame, until Release is called.
    /// </summary>
    public void Press(float x, float y)
    {
        Host.Input.Pointer = Screen(x, y);
        Host.Input.PointerDown = true;
        Host.Step();
    }

    /// <summary>
    /// Does not touch the button state: this is a drag after Press and a plain move otherwise.
    /// </summary>
    public void MoveTo(float x, float y)
    {
        Host.Input.Pointer = Screen(x, y);
        Host.Step();
    }

    public void Release(float x, float y)
    {
        Host.Input.Pointer = Screen(x, y);
        Host.Input.PointerDown = false;
        Host.Step();
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes every pointer event it receives into the fixture's list.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Stays null until a test assigns it, and until then events are dropped.
    /// </summary>
    public List<string>? Events;

    /// <summary>
    /// Positions are turned back into canvas units and rounded, so a press at screen (578, 300) on
    /// an object A reads "A.down 10,-20".
    /// </summary>
    private void Note(string what, PointerEventData e) =>
        Events?.Add($"{Name}.{what} {e.Position.X - UiFixture.Centre.X:0},{e.Position.Y - UiFixture.Centre.Y:0}");

    public void OnPointerDown(PointerEventData e) => Note("down", e);

    public void OnPointerUp(PointerEventData e) => Note("up", e);

    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnBeginDrag(PointerEventData e) => Note("begin", e);

    public void OnDrag(PointerEventData e) => Note("drag", e);

    public void OnEndDrag(PointerEventData e) => Note("end", e);

    public void OnDrop(PointerEventData e) => Note("drop", e);
}
