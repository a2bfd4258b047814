using System.Collections;
using System.Numerics;
using Brontel.Platform;
using MFramework;

/// <summary>
/// Scales a screen text's size and offset with the screen, against a fixed 1280 by 720 layout (720 by 1280 when
/// the game stands upright): by the width on an upright screen, by the height otherwise.
/// </summary>
public class GuiScaler
{
    public float fixWidth = 1280;
    public float fixHeight = 720;
    public float corTall = 1;
    public float corWide = 1;
    public int fixFontSize;
    public float pixX;
    public float pixY;
    public GuiText? guiText;

    /// <summary>The last scale, in percent.</summary>
    public float ratio = 1;

    public GuiScaler(GuiText text)
    {
        if (World.Current?.Find("ZANTH_SETTING")?.GetComponent<ZanthSetting>() is { } setting && setting.aspect.X < setting.aspect.Y)
            (fixWidth, fixHeight) = (fixHeight, fixWidth);
        guiText = text;
        fixFontSize = text.FontSize;
        pixX = text.PixelOffset.X;
        pixY = text.PixelOffset.Y;
    }

    public void fontResize()
    {
        if (guiText is { IsDestroyed: false })
            fontResizeButton();
    }

    public void fontResizeButton()
    {
        if (guiText == null || World.Current is not { } world)
            return;
        float w = world.Screen.WindowWidth;
        float h = world.Screen.WindowHeight;
        // A minimised window has no size; the text keeps its last one rather than shrinking to nothing.
        if (w <= 0 || h <= 0)
            return;
        float p = w < h ? corTall * (100 / (fixWidth / w)) : corWide * (100 / (fixHeight / h));
        ratio = p;
        guiText.FontSize = (int)(fixFontSize * p / 100);
        guiText.PixelOffset = new Vector2(pixX * p / 100, pixY * p / 100);
    }
}

/// <summary>A dictionary that can be read but not changed.</summary>
public class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    private const string ReadOnlyMessage = "This dictionary is read-only";

    private readonly IDictionary<TKey, TValue> _dictionary;

    public ReadOnlyDictionary() => _dictionary = new Dictionary<TKey, TValue>();

    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary) => _dictionary = dictionary;

    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => throw new NotSupportedException(ReadOnlyMessage);
    }

    public ICollection<TKey> Keys => _dictionary.Keys;

    public ICollection<TValue> Values => _dictionary.Values;

    public int Count => _dictionary.Count;

    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => _dictionary.TryGetValue(key, out value!);

    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw new NotSupportedException(ReadOnlyMessage);

    public void Add(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnlyMessage);

    public bool Remove(TKey key) => throw new NotSupportedException(ReadOnlyMessage);

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnlyMessage);

    public void Clear() => throw new NotSupportedException(ReadOnlyMessage);
}

/// <summary>Where the app's store pages and the publisher's site are; shipped as "Settings/StoreLinks".</summary>
public class StoreLinkSettings : ScriptableAsset
{
    public const string ResourcePath = "Settings/StoreLinks";

    /// <summary>The app's numeric id in the iPhone store.</summary>
    public string IosAppStoreAppId = "000000000";

    public string AndroidStorePrefix = "market://details?id=";

    public string IosStoreHost = "itunes.apple.com";

    public string WebSite = "https://brontel.example/";

    public static StoreLinkSettings Load() => World.Current?.Resources.Load<StoreLinkSettings>(ResourcePath) ?? new StoreLinkSettings();
}

/// <summary>The app's identity in the stores and the links to its pages there.</summary>
public static class GameConsts
{
    public const string BUNDLE_ID = "com.marlodev.brontel";

    public static string IOS_APPSTORE_APP_ID => StoreLinkSettings.Load().IosAppStoreAppId;

    /// <summary>The app's page in the store of the running platform, else the publisher's site.</summary>
    public static string GAME_INFO_URL => Link(review: false);

    /// <summary>The page where the app is reviewed in the store of the running platform, else the publisher's site.</summary>
    public static string GAME_REVIEW_URL => Link(review: true);

    private static string Link(bool review)
    {
        var links = StoreLinkSettings.Load();
        return World.Current?.PlatformInfo.Platform switch
        {
            RuntimePlatform.Android => links.AndroidStorePrefix + BUNDLE_ID,
            RuntimePlatform.IPhonePlayer when review =>
                "itms-apps://" + links.IosStoreHost + "/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id="
                + links.IosAppStoreAppId + "&pageNumber=0&sortOrdering=2&mt=8",
            RuntimePlatform.IPhonePlayer => "itms-apps://" + links.IosStoreHost + "/app/id" + links.IosAppStoreAppId,
            _ => links.WebSite,
        };
    }
}

public enum ShareType
{
    Twitter = 0,
    Facebook = 1,
    Any = 2,
}

/// <summary>A share button that only sounds: nothing is shared.</summary>
public class SocialButtonPresenter : AbstructButton
{
    public const string SharePicturePath = "Pic/Share/";

    public ShareType SocialPlatformType;
    public string shareMobileText = "";
    public string sharePcText = "";
    public string shareURL = "";
    public Texture2D? shareImage;

    protected override void Start()
    {
        if (shareImage != null)
            shareImage = LocResources.LoadAsset<Texture2D>(SharePicturePath + shareImage.Name + ".png");
    }

    public override void PushedAction()
    {
        ButtonSound.Click();
        StartCoroutine(WaitTwoFrames());
    }

    private static IEnumerator WaitTwoFrames()
    {
        yield return null;
        yield return null;
    }
}
