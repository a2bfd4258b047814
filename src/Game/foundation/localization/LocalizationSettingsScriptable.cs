/*
 * Chooses the player's language by the mode set in the asset. GetCurrentLanguage takes a candidate
 * from the system language or from loc_config.json and keeps it only if supportLanguageCodes
 * contains it. FromConfigFile returns null when it has no code to offer, which passes the choice
 * on to the system language. The result is not cached here, so each call in the JSON mode reads
 * the file again.
 */
using System.Text;
using System.Text.Json;
using Brontel.Platform;

namespace MFramework;

/// <summary>The settings asset "LocalizationSettings": how the player's language is chosen.</summary>
public class LocalizationSettingsScriptable : ScriptableAsset
{
    public GameLanguageCode defaultLangCode = GameLanguageCode.Default;
    /// <summary>
    /// Order matters: the first entry is the fallback for an unsupported candidate.
    /// </summary>
    public List<GameLanguageCode> supportLanguageCodes = [GameLanguageCode.ChineseSimplified];
    public E_LanguageLoadType LanguageLoadType = E_LanguageLoadType.BY_SUPPORT_LIST_ORDER;

    /// <summary>The content of "loc_config.json".</summary>
    public class GameLoc
    {
        public string? LOC_TYPE = GameLanguage.ConstsName.ChineseSimplified;
    }

    public GameLanguageCode GetCurrentLanguage()
    {
        GameLanguageCode candidate;
        switch (LanguageLoadType)
        {
            case E_LanguageLoadType.BY_SYSTEM_LANGUAGE:
                candidate = GameLanguage.SystemLanguageRemapper(SystemLanguage());
                break;
            case E_LanguageLoadType.BY_JSON_CONFIG:
                candidate = FromConfigFile() ?? GameLanguage.SystemLanguageRemapper(SystemLanguage());
                break;
            // BY_SUPPORT_LIST_ORDER and undefined values land here; defaultLangCode is returned
            // without the support check.
            default:
                return defaultLangCode;
        }

        if (IsLanguageSuppported(candidate))
        {
            return candidate;
        }

        // With only ChineseSimplified listed, a French candidate gives ChineseSimplified; a null
        // or empty list gives Default.
        return supportLanguageCodes is { Count: > 0 } ? supportLanguageCodes[0] : GameLanguageCode.Default;
    }

    public GameLanguageCode GetLanguageEnum(string langCode) => GameLanguage.GetLanguageEnum(langCode);

    public bool IsLanguageSuppported(GameLanguageCode vCode) => supportLanguageCodes?.Contains(vCode) == true;

    private static SystemLanguage SystemLanguage() =>
        World.Current?.PlatformInfo.SystemLanguage ?? Brontel.Platform.SystemLanguage.Unknown;

    // The language named by "loc_config.json", or none when the file is missing or unreadable
    // (not JSON, no object, a null code): then the system language decides.
    private static GameLanguageCode? FromConfigFile()
    {
        var world = World.Current;
        if (world == null)
        {
            return null;
        }

        string path = world.Paths.RawPath + "/loc_config.json";
        if (!File.Exists(path))
        {
            return null;
        }

        GameLoc? config;
        try
        {
            // JsonDocument.Parse rejects a byte order mark in a string, so one left after decoding
            // is trimmed.
            string text = File.ReadAllText(path, Encoding.UTF8).Trim('\uFEFF');
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                world.Log.Warning("loc_config.json holds no object; the system language is used");
                return null;
            }

            // An object without LOC_TYPE keeps the initial ChineseSimplified, whereas a LOC_TYPE
            // that is not a string becomes null and leads to the system language.
            config = new GameLoc();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // The name matches in any letter case, and the first match ends the search.
                if (string.Equals(member.Name, nameof(GameLoc.LOC_TYPE), StringComparison.OrdinalIgnoreCase))
                {
                    config.LOC_TYPE = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                    break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            world.Log.Warning("loc_config.json could not be read (" + e.Message + "); the system language is used");
            return null;
        }

        if (config.LOC_TYPE == null)
        {
            world.Log.Warning("loc_config.json names no LOC_TYPE; the system language is used");
            return null;
        }

        // An unknown code is warned about by the lookup and stays Unknown, so the support check picks the first language.
        return GameLanguage.GetLanguageEnum(config.LOC_TYPE);
    }
}
