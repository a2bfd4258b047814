using Brontel.Platform;

namespace MFramework;

/// <summary>Base of the generated string tables: the text of a key in the player's language.</summary>
public abstract class BaseLocScripts
{
    protected LanguageDataScripable? mLanguageDataScripable;
    private World? loadedIn;

    public void Load()
    {
        loadedIn = World.Current;
        mLanguageDataScripable = LocResources.LoadAsset<LanguageDataScripable>(GetAssetName());
    }

    /// <summary>The key's text, or the key itself when the table or the key is missing.</summary>
    public virtual string IN_GetLocalizedString(string key)
    {
        // A table loaded in an earlier world (an earlier test) is not this world's.
        if (mLanguageDataScripable == null || (World.Current != null && World.Current != loadedIn))
        {
            Load();
        }

        if (mLanguageDataScripable != null && mLanguageDataScripable.DataTable.ContainsKey(key))
        {
            return mLanguageDataScripable.DataTable[key].Value;
        }

        return key;
    }

    public virtual string GetAssetName() => "";
}
