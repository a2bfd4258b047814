using Brontel.Platform;
using Brontel.Platform.SaveFile;

namespace SystemQuillon;

/// <summary>The game's keys in the save-file library: each is the data folder + "/Data.bytes?tag=" + its name.</summary>
public static class SaveData
{
    public static string Address(string key) =>
        (World.Current?.Paths.DataPath ?? "") + "/Data.bytes?tag=" + key;

    public static bool Exists(string key) => SaveFileStore.Exists(Address(key));

    /// <summary>The stored value, or <paramref name="missing"/> when the key was never stored.</summary>
    public static T Load<T>(string key, T missing) => Exists(key) ? SaveFileStore.Load<T>(Address(key)) : missing;

    public static void Save<T>(string key, T value) => SaveFileStore.Save(Address(key), value);
}
