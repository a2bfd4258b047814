namespace com.quenby.halvarn;

/// <summary>The JSON form of the store's payload, through the SDK's JSON helpers.</summary>
internal static class StoreJson
{
    public static string Serialize(XPlayerPrefsSaveModel model) => FrameworkUtils.JsonSerialize(model);

    /// <summary>Null for an empty text or the JSON null; syntax errors and non-objects throw.</summary>
    public static XPlayerPrefsSaveModel? Deserialize(string json) => FrameworkUtils.JsonDeserialize<XPlayerPrefsSaveModel>(json);

    /// <summary>
    /// The store as its writer wrote it: an unknown member (a damaged pool name), a wrong type, a null text or a number
    /// that is not finite throws <see cref="InvalidDataException"/>, as the setters refuse them too. A missing pool
    /// stays empty.
    /// </summary>
    public static XPlayerPrefsSaveModel Read(string json) =>
        Brontel.Platform.StoredJson.Read<XPlayerPrefsSaveModel>(json, FrameworkUtils.StrictCompact);
}
