using Brontel.Platform;

namespace MFramework;

/// <summary>One entry of the mapper: a logical path's file and its resource path in the default-language folder.</summary>
[Serializable]
public class LocMapperItem
{
    public string FileName = "";
    public string FullPath = "";

    public LocMapperItem()
    {
    }

    public LocMapperItem(string fileName, string fullPath)
    {
        FileName = fileName;
        FullPath = fullPath;
    }
}

/// <summary>One text of a string table.</summary>
[Serializable]
public struct LocLanaguageItem
{
    public string Key;
    public string Value;

    public LocLanaguageItem(string key, string value)
    {
        Key = key;
        Value = value;
    }
}

[Serializable]
public class LocMapperDictionary : SerializableDictionary<string, LocMapperItem>
{
    public LocMapperDictionary()
    {
    }
}

[Serializable]
public class LocStringDictionary : SerializableDictionary<string, LocLanaguageItem>
{
    public LocStringDictionary()
    {
    }
}

/// <summary>The mapper asset "LocDataFileMapper": upper-case logical path to its default-language resource.</summary>
public class ScriptableLocData : ScriptableAsset
{
    public LocMapperDictionary LocMapperTable = new();

    public string GetFullPath(string key)
    {
        if (key == null)
        {
            return key!;
        }

        // Invariant upper-casing: a Turkish machine must find the same entries.
        string upper = key.ToUpperInvariant();
        if (LocMapperTable.ContainsKey(upper))
        {
            return LocMapperTable[upper].FullPath;
        }

        World.Current?.Log.Warning(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, "[ScriptableLocData] {0} not found in LocMapperTable", key));
        return key;
    }
}

/// <summary>A string table of one language.</summary>
public class LanguageDataScripable : ScriptableAsset
{
    public GameLanguageCode CurrentLanguageCode;
    public LocStringDictionary DataTable = new();
}
