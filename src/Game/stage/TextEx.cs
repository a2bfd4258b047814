using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Tween;
using Brontel.Platform.Typography;

/// <summary>
/// The message window's text: shows only the first glyphs of its text up to a show position, adds a fixed extra
/// space between the glyphs of a line, and can raise its show position along a tween.
/// </summary>
public class TextEx : Text
{
    [SerializeField]
    private float characterSpacing = 1.0f;

    private Action<int>? mOnTextChanged;
    private Action? internalCompletedEvent;
    private int mTextFieldLength;
    private int mTextFieldShowPosition = -1;
    private int tmpPos;
    private IntTweener? fieldTweener;

    public float CharacterSpacing => characterSpacing;

    /// <summary>How many glyphs show; -1 (or 0) shows none.</summary>
    public int ShowPosition => mTextFieldShowPosition;

    /// <summary>The glyph count of the text last written.</summary>
    public int TextFieldLength => mTextFieldLength;

    public override string Value
    {
        get => base.Value;
        set
        {
            base.Value = (value ?? "").Replace('\u3000', ' ').Replace('\u2018', '\'').Replace('\uFF0E', '.');
            mTextFieldLength = GetMeshCounts(base.Value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        mTextFieldShowPosition = -1;
    }

    public void SetText(string pText)
    {
        SupportRichText = true;
        Value = pText;
    }

    public void SetText(string pText, bool updatePosition)
    {
        SetText(pText);
        if (!updatePosition)
            return;
        mTextFieldLength = GetMeshCounts(Value);
        mTextFieldShowPosition = mTextFieldLength;
        SetVerticesDirty();
    }

    public void ChangeShowPos(int x)
    {
        mTextFieldShowPosition = Math.Min(x, mTextFieldLength);
        SetVerticesDirty();
    }

    public bool CanReadNext() => mTextFieldShowPosition < mTextFieldLength;

    /// <summary>
    /// The glyphs a text lays out to in this component's rectangle. A colour tag still being typed ("&lt;colo")
    /// counts as no glyphs, so typing never shows ahead while a tag is half written.
    /// </summary>
    public int GetMeshCounts(string ktext)
    {
        var layout = Layout(WithoutOpenTag(ktext ?? ""), RectTransform.Size);
        return layout?.Quads.Count ?? 0;
    }

    public void Clear()
    {
        internalCompletedEvent = Flush;
        if (fieldTweener is { IsActive: true })
            fieldTweener.Complete();
        else
            Flush();
    }

    private void Flush()
    {
        SupportRichText = true;
        Value = "";
        mTextFieldShowPosition = 0;
        SetVerticesDirty();
    }

    public void PlayTween(float durationSeconds, Action? onComplete) => PlayTween(0, durationSeconds, null, onComplete);

    public void PlayTween(float durationSeconds, Action<int>? onTextChanged, Action? onComplete) =>
        PlayTween(0, durationSeconds, onTextChanged, onComplete);

    public void PlayTween(int startPosition, float durationSeconds, Action<int>? onTextChanged, Action? onComplete)
    {
        mOnTextChanged = onTextChanged;
        mTextFieldLength = GetMeshCounts(Value);
        var start = Math.Clamp(startPosition, 0, mTextFieldLength);
        if (durationSeconds > 0)
        {
            if (fieldTweener is { IsActive: true })
            {
                fieldTweener.Complete();
                return;
            }
            mTextFieldShowPosition = start;
            tmpPos = start;
            var tween = Tweens.To(() => tmpPos, value =>
            {
                tmpPos = value;
                StartCoroutine(ShowUpTo(value));
            }, mTextFieldLength, (mTextFieldLength - start) * durationSeconds);
            tween.SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
            {
                onComplete?.Invoke();
                internalCompletedEvent?.Invoke();
                fieldTweener = null;
            });
            fieldTweener = tween;
            return;
        }
        mTextFieldShowPosition = mTextFieldLength;
        SetVerticesDirty();
        onComplete?.Invoke();
        mOnTextChanged?.Invoke(mTextFieldLength);
    }

    public void CompleteTween()
    {
        if (fieldTweener is { IsActive: true })
            fieldTweener.Complete();
    }

    private IEnumerator ShowUpTo(int value)
    {
        mTextFieldShowPosition = Math.Min(value, mTextFieldLength);
        SetVerticesDirty();
        mOnTextChanged?.Invoke(value);
        yield return null;
    }

    /// <summary>
    /// The j-th glyph after a line's first sits j × <see cref="CharacterSpacing"/> further right; the layout spaces
    /// them, so a line wraps at the width it is drawn at.
    /// </summary>
    protected override float CharacterSpacingForLayout => characterSpacing;

    /// <summary>Hides the glyphs at and past the show position; they keep their place and colour.</summary>
    protected override void OnPopulateQuads(List<GlyphQuad> quads, TextLayout layout)
    {
        for (var q = mTextFieldShowPosition < 0 ? 0 : mTextFieldShowPosition; q < quads.Count; q++)
        {
            var quad = quads[q];
            quad.Visible = false;
            quads[q] = quad;
        }
    }

    private static readonly string[] TagHeads = ["<color=", "</color>"];

    private string WithoutOpenTag(string text)
    {
        if (!SupportRichText)
            return text;
        var open = text.LastIndexOf('<');
        if (open < 0 || text.IndexOf('>', open) >= 0)
            return text;
        var tail = text[open..];
        foreach (var head in TagHeads)
            if (head.StartsWith(tail, StringComparison.OrdinalIgnoreCase) ||
                tail.StartsWith(head, StringComparison.OrdinalIgnoreCase))
                return text[..open];
        return text;
    }
}
