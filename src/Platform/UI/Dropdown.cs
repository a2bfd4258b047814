/*
 * Keeps one chosen index in step with a caption, and opens a list by copying the template's first
 * child once per option. A click on the control goes to Show or Hide depending on whether the
 * template object is active; that active state is the only record of being open. Each copy carries
 * a DropdownItem with its index, and a click on it runs Choose, which sets Value and then hides
 * the list. All index changes from callers and items pass through Set, which clamps, refreshes the
 * caption and decides whether listeners hear.
 */
namespace Brontel.Platform;

/// <summary>
/// A choice among options: a click opens the list (the template object, one item per option made from its
/// first child), a click on an item chooses it and closes the list. The caption shows the chosen option.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;

        public OptionData()
        {
        }

        public OptionData(string text) => this.text = text;
    }

    [SerializeField]
    private List<OptionData> options = [];

    [SerializeField]
    private int value;

    [SerializeField]
    private Text? captionText;

    [SerializeField]
    private RectTransform? template;

    [SerializeField]
    private UiEvent<int> onValueChanged = new();

    /// <summary>
    /// The copies made by Show, destroyed by Hide or the next Show. The template's first child is
    /// not among them, so it survives for the next opening.
    /// </summary>
    private readonly List<GameObject> items = [];

    public UiEvent<int> OnValueChanged => onValueChanged;

    /// <summary>
    /// The live list: after editing it directly, call RefreshShownValue to update the caption.
    /// </summary>
    public List<OptionData> Options => options;

    public Text? CaptionText
    {
        get => captionText;
        set => captionText = value;
    }

    public RectTransform? Template
    {
        get => template;
        set => template = value;
    }

    public bool IsExpanded => template is not null && template.GameObject.ActiveSelf;

    /// <summary>The chosen option's index; a different one shows it and fires <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>
    /// Leaves the index alone and fires no event: after ClearOptions it is 0, so adding "A" and "B"
    /// shows "A" silently.
    /// </summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts.Select(t => new OptionData(t)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null)
        {
            captionText.Value = value >= 0 && value < options.Count ? options[value].text : "";
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        if (template is null || template.ChildCount == 0)
        {
            return;
        }
        var itemTemplate = template.GetChild(0).GameObject;
        foreach (var old in items)
        {
            World.Destroy(old);
        }
        items.Clear();
        // The pattern is switched off so it does not show as an extra row; each copy is switched
        // on only once its label and index are set.
        itemTemplate.SetActive(false);
        template.GameObject.SetActive(true);
        var itemSize = UiObjects.Rect(itemTemplate).Size.Y;
        for (int i = 0; i < options.Count; i++)
        {
            var item = World.Instantiate(itemTemplate, template);
            item.Name = "Item " + i + ": " + options[i].text;
            var rect = UiObjects.Rect(item);
            var start = UiObjects.Rect(itemTemplate).AnchoredPosition;
            // Y runs up, so later rows subtract: with a start of -10 and a height of 30, rows sit
            // at -10, -40 and -70.
            rect.AnchoredPosition = start - new System.Numerics.Vector2(0, i * itemSize);
            if (item.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Value = options[i].text;
            }
            // Reuses a handler the pattern already has, so one click does not choose twice.
            var choice = item.GetComponent<DropdownItem>() ?? item.AddComponent<DropdownItem>();
            choice.Dropdown = this;
            choice.Index = i;
            item.SetActive(true);
            items.Add(item);
        }
    }

    public void Hide()
    {
        foreach (var item in items)
        {
            World.Destroy(item);
        }
        items.Clear();
        template?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Closes a template left active in the scene, which would otherwise make the first click hide
    /// instead of open.
    /// </summary>
    protected override void Start()
    {
        template?.GameObject.SetActive(false);
        RefreshShownValue();
    }

    /// <summary>
    /// Listeners run while the list is still open; picking the current option just closes it.
    /// </summary>
    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        // With three options, 7 becomes 2; if 2 is already chosen, only the caption is refreshed.
        index = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (index == value)
        {
            RefreshShownValue();
            return;
        }
        value = index;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(index);
        }
    }
}

/// <summary>One item of an open drop-down list: a click chooses its option.</summary>
public sealed class DropdownItem : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    internal Dropdown? Dropdown;
    /// <summary>
    /// Position in the options when the list was opened; later edits do not renumber it.
    /// </summary>
    internal int Index;

    /// <summary>Takes the press itself, so the release over it is its click and not the list's.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => Dropdown?.Choose(Index);
}
