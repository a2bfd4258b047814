namespace MFramework;

/// <summary>Base of the generated string tables: the text of a key in the player's language.</summary>
public abstract class BaseLocScripts
{
    protected LanguageDataScripable? mLanguageDataScripable;

    public void Load() => mLanguageDataScripable = LocResources.LoadAsset<LanguageDataScripable>(GetAssetName());

    /// <summary>The key's text, or the key itself when the table or the key is missing.</summary>
    public virtual string IN_GetLocalizedString(string key)
    {
        if (mLanguageDataScripable == null)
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
