/*
 * Shows one picture and acts on its link when clicked: web links are opened, store links only
 * logged, others refused with a warning. SetWebData supplies picture and link, but clicks do
 * nothing until other code sets IsClickable, which has to happen after Start.
 */
using Brontel.Platform;

/// <summary>A tile of the recommended-games panel: its picture, and its link opened when tapped.</summary>
public class HViewButton : Behaviour, IPointerClickHandler
{
    private static readonly string[] StoreSchemes = ["market://", "itms-apps://", "itms://"];

    public RawImage? webTexture;
    public string pUrl = "";
    public string textureUrl = "";
    public bool IsClickable;

    protected override void Start()
    {
        // Start overwrites the flag, so a value set earlier is lost.
        IsClickable = false;
        webTexture = GetComponent<RawImage>() ?? webTexture;
    }

    public void SetWebData(Texture2D tex, string clickUrl)
    {
        // This can run before Start, so it looks for the component itself when the field is still
        // null.
        webTexture ??= GetComponent<RawImage>();
        if (webTexture is not null)
        {
            webTexture.Texture = tex;
        }
        pUrl = clickUrl;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (string.IsNullOrEmpty(pUrl) || !IsClickable)
        {
            return;
        }
        var link = pUrl.ToLowerInvariant();
        if (link.StartsWith("http://", StringComparison.Ordinal) || link.StartsWith("https://", StringComparison.Ordinal))
        {
            World.Urls.Open(link);
        }
        else if (StoreSchemes.Any(s => link.StartsWith(s, StringComparison.Ordinal)))
        {
            // No store on the desktop.
            World.Log.Info("store link, not opened on the desktop: " + link);
        }
        else
        {
            World.Log.Warning("a tile link that is no web or store address is not opened: " + pUrl);
        }
    }
}
