using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Reactive;
using R3;

/// <summary>
/// Base of every draggable item: while dragged the item follows the pointer in canvas units, and the end of a drag
/// is handed to the derived class relative to the centre of the screen. Drags are followed only while
/// <see cref="swipeActionFlag"/> is set, tested at each event.
/// </summary>
public class AbstructSwipe : Behaviour
{
    public const string MainCanvasTag = "MainCanvas";

    public RectTransform? canvasRect;
    public bool swipeActionFlag = true;
    public float offsetX;
    public float offsetY;

    protected override void Start() => SetUp();

    /// <summary>Derived classes run the base set-up first.</summary>
    protected virtual void SetUp()
    {
        canvasRect = World.FindWithTag(MainCanvasTag)?.Transform as RectTransform;
        this.OnDragAsObservable().Where(_ => swipeActionFlag).Subscribe(e => Follow(e.Position)).AddTo(this);
        this.OnEndDragAsObservable().Where(_ => swipeActionFlag).Subscribe(e =>
            OnDropEvent(new Vector2(e.Position.X - World.Screen.Width * 0.5f, e.Position.Y - World.Screen.Height * 0.5f)))
            .AddTo(this);
    }

    /// <summary>A drag step, in screen pixels, after the item was moved under the pointer.</summary>
    public virtual void OnDragEvent(Vector2 tapPosition)
    {
    }

    /// <summary>The end of a drag, in pixels from the centre of the screen.</summary>
    public virtual void OnDropEvent(Vector2 tapPosition)
    {
    }

    /// <summary>A screen point in canvas units from the canvas centre, through the main camera's viewport.</summary>
    public Vector3 GetCanvasMousePos(Vector3 screenPosition)
    {
        var camera = World.MainCamera;
        var size = canvasRect?.Size ?? new Vector2(World.Screen.Width, World.Screen.Height);
        if (camera == null)
            return new Vector3(screenPosition.X - size.X * 0.5f, screenPosition.Y - size.Y * 0.5f, 0f);
        var viewport = camera.WorldToViewportPoint(camera.ScreenToWorldPoint(screenPosition));
        return new Vector3(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f, 0f);
    }

    private void Follow(Vector2 position)
    {
        var q = GetCanvasMousePos(new Vector3(position, 0f));
        Transform.LocalPosition = new Vector3(q.X - offsetX, q.Y - offsetY, 0f);
        OnDragEvent(position);
    }
}
