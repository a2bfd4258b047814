/*
 * Names the selectable languages and the modes by which LocalizationSettingsScriptable picks
 * between a configured default, system language and JSON file.
 */
namespace MFramework;

public enum GameLanguageCode
{
    Default = 0,
    Dutch = 1,
    English = 2,
    French = 3,
    German = 4,
    Italian = 5,
    Japanese = 6,
    Korean = 7,
    Russian = 8,
    Spanish = 9,
    ChineseSimplified = 10,
    ChineseTraditional = 11,
    Unknown = 12,
}

public enum E_LanguageLoadType
{
    BY_SYSTEM_LANGUAGE = 0,
    BY_SUPPORT_LIST_ORDER = 1,
    BY_JSON_CONFIG = 2,
}
