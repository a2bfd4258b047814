using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// Base of the UI controls: an interactable switch (also switched off by a canvas group above that is not
/// interactable), a target graphic tinted by the control's state, and the hit-test filter a derived control
/// may override to let taps pass through.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, ICanvasRaycastFilter
{
    public enum TransitionKind
    {
        None,
        ColorTint,

        /// <summary>No tint: the look of each state is left to an animator the game drives on the object.</summary>
        Animation,
    }

    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private Graphic? targetGraphic;

    [SerializeField]
    private TransitionKind transition = TransitionKind.ColorTint;

    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic that shows the control's state; the image on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    public TransitionKind Transition
    {
        get => transition;
        set => transition = value;
    }

    public RectTransform RectTransform => UiObjects.Rect(GameObject);

    /// <summary>True while the pointer that pressed it is down.</summary>
    public bool IsPressed => pressed;

    /// <summary>The control takes input: its own switch and every canvas group above it agree.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Whether a pointer at a design-screen point may hit this control; true unless overridden.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = IsInteractable();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
    }

    protected override void Awake()
    {
        UiObjects.Created(GameObject);
        targetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        pressed = false;
        ApplyTint(Color.White);
    }

    /// <summary>Tints the target graphic for the state; runs every frame through the UI pass.</summary>
    protected override void LateUpdate()
    {
        if (transition != TransitionKind.ColorTint)
        {
            ApplyTint(Color.White);
            return;
        }
        ApplyTint(!IsInteractable() ? DisabledTint : pressed ? PressedTint : Color.White);
    }

    private void ApplyTint(Color tint)
    {
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = tint;
        }
    }
}

/// <summary>A push button: a click is a press and release over the same button while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SerializeField]
    private UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}

/// <summary>An on/off switch; its graphic (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField]
    private bool isOn = true;

    [SerializeField]
    private Graphic? graphic;

    [SerializeField]
    private UiEvent<bool> onValueChanged = new();

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public Graphic? Graphic
    {
        get => graphic;
        set => graphic = value;
    }

    /// <summary>Setting a different value shows it and fires <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void OnEnable()
    {
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowState();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (graphic is not null)
        {
            graphic.Enabled = isOn;
        }
    }
}
