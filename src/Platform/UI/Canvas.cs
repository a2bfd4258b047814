using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// The root of a UI tree, drawn over the sprites as a screen-space canvas: its units are design pixels with the
/// origin at the centre of the screen, y up. Canvases draw in their sort order (then in the order they were
/// enabled); inside one, objects draw in sibling order, the last on top. Disabling the component hides the
/// whole tree and takes it out of pointer hits. A canvas inside another keeps its place and layout; with
/// <see cref="OverrideSorting"/> its subtree draws (and takes hits) at its own sort order among the root canvases,
/// so a pop-up made inside one canvas can come up over a higher one.
/// </summary>
public class Canvas : Behaviour
{
    [SerializeField]
    private int sortingOrder;

    [SerializeField]
    private bool overrideSorting;

    internal long EnableOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>A nested canvas that draws at its own sort order instead of in its parent canvas's place.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>True when no canvas above it in the hierarchy: it is drawn and hit-tested on its own.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    public RectTransform RectTransform => UiObjects.Rect(GameObject);

    protected override void Awake()
    {
        UiObjects.Created(GameObject);
        // Placed at once, so objects parented to it keeping their world position land where they should; a nested
        // canvas keeps the layout its parent gives it.
        if (IsRootCanvas)
            UiSystem.For(World).Place(this);
    }

    protected override void OnEnable()
    {
        UiSystem.For(World).AddCanvas(this);
    }

    protected override void OnDisable()
    {
        UiSystem.For(World).RemoveCanvas(this);
    }

    /// <summary>Design-screen pixels (origin bottom left, y up) of a point given in this canvas's local units.</summary>
    public Vector2 CanvasToScreen(Vector2 local) => UiSystem.For(World).CanvasToScreen(local);

    /// <summary>A point of the design screen in this canvas's local units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => UiSystem.For(World).ScreenToCanvas(screen);

    /// <summary>A root canvas covers the design screen: its rectangle is the screen and one unit is one pixel.</summary>
    internal void FitToScreen()
    {
        var rect = RectTransform;
        var size = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        if (rect.SizeDelta != size || rect.AnchorMin != new Vector2(0.5f) || rect.AnchorMax != new Vector2(0.5f) || rect.Pivot != new Vector2(0.5f))
        {
            rect.AnchorMin = new Vector2(0.5f);
            rect.AnchorMax = new Vector2(0.5f);
            rect.Pivot = new Vector2(0.5f);
            rect.SizeDelta = size;
        }
    }
}

/// <summary>
/// Opacity and input switches for a whole UI subtree: alpha multiplies down the tree, a group that is not
/// interactable makes every control under it ignore input, and one that does not block raycasts lets pointer
/// hits pass through its subtree.
/// </summary>
public class CanvasGroup : Behaviour
{
    [SerializeField]
    private float alpha = 1f;

    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private bool blocksRaycasts = true;

    [SerializeField]
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }

    internal static bool AllowsInteraction(GameObject go) => AllAbove(go, raycasts: false);

    internal static bool AllowsRaycasts(GameObject go) => AllAbove(go, raycasts: true);

    /// <summary>
    /// True when every group that acts on an object (its own and its parents', up to one that ignores the ones above)
    /// allows it. Asked of every graphic under the pointer every frame, so it walks the components in place.
    /// </summary>
    private static bool AllAbove(GameObject go, bool raycasts)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { DestroyRequested: false } group || !group.IsActiveAndEnabled)
                {
                    continue;
                }
                if (!(raycasts ? group.blocksRaycasts : group.interactable))
                {
                    return false;
                }
                if (group.ignoreParentGroups)
                {
                    return true;
                }
            }
        }
        return true;
    }
}

/// <summary>
/// The global switch of UI events: while the scene's event system is disabled (or its object inactive), no UI
/// control gets the pointer. A scene without one has UI events on.
/// </summary>
public class EventSystem : Behaviour
{
    /// <summary>The event system of the running world: the first enabled one, else the first there is.</summary>
    public static EventSystem? Current => World.Current is { } world ? UiSystem.For(world).CurrentEventSystem : null;

    protected override void Awake()
    {
        UiSystem.For(World).KnowEventSystem(this);
    }

    protected override void OnDestroy()
    {
        UiSystem.For(World).ForgetEventSystem(this);
    }
}
