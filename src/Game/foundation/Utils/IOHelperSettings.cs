using Brontel.Platform;
using com.quenby.halvarn;

/// <summary>Configuration of the options file's cipher.</summary>
public class IOHelperSettings : ScriptableAsset
{
    public const string ResourcePath = "Settings/IOHelperSettings";

    /// <summary>32 characters (32 bytes of UTF-8). Files written with one key read only with the same key.</summary>
    public string CipherKey = "";

    public static IOHelperSettings Load() =>
        SdkWorld.Current.Resources.Load<IOHelperSettings>(ResourcePath)
        ?? throw new InvalidOperationException($"The configuration asset \"{ResourcePath}\" is missing: the options file has no cipher key.");
}
