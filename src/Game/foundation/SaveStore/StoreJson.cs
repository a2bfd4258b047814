namespace com.quenby.halvarn;

/// <summary>The JSON form of the store's payload, through the SDK's JSON helpers.</summary>
internal static class StoreJson
{
    public static string Serialize(XPlayerPrefsSaveModel model) => FrameworkUtils.JsonSerialize(model);

    /// <summary>Null for an empty text or the JSON null; syntax errors and non-objects throw.</summary>
    public static XPlayerPrefsSaveModel? Deserialize(string json) => FrameworkUtils.JsonDeserialize<XPlayerPrefsSaveModel>(json);
}
