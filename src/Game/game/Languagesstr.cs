/*
 * Turns a key, given as an enum value or as its name, into the text that screens such as LoadText
 * and DialogView show. An enum key is first turned into its name through an array built once from
 * the enum, and the name is then looked up by the single shared instance, which inherits loading
 * and lookup from its base class.
 */
using MFramework;

namespace LanguageData.Translation;

/// <summary>The UI string table: the text of each key in the player's language; a key it lacks shows as itself.</summary>
public class Languagesstr : BaseLocScripts
{
    /// <summary>Each value's name is its key text; the value is its place in <see cref="LOC_KEY_STRING"/>.</summary>
    public enum LOC_KEY
    {
        /// <summary>
        /// Numbering starts at 0, so a LOC_KEY field that is never set means this key.
        /// </summary>
        END_0001,
        END_0002,
        END_0003,
        END_0004,
        END_0005,
        END_0006,
        END_0007,
        END_0008,
        END_0009,
        END_0010,
        END_0011,
        END_0012,
        END_0013,
        END_0014,
        END_0015,
        END_0016,
        END_0017,
        END_0018,
        END_0019,
        END_0020,
        END_0021,
        END_0022,
        END_0023,
        END_0024,
        END_0025,
        END_0026,
        END_0027,
        END_0028,
        END_0029,
        END_0030,
        END_0031,
        END_0032,
        /// <summary>
        /// Value 32, after the 32 END keys; a key inserted higher up shifts this and later numbers,
        /// so stored numbers would then name other keys.
        /// </summary>
        Other_0001,
        Other_0002,
        Other_0003,
        Other_0004,
        Other_0005,
        Other_0006,
        Other_0007,
        Other_0008,
        Other_0009,
        Other_0010,
        Other_0011,
        Other_0012,
        Other_0013,
        Other_0014,
        Other_0015,
        Other_0016,
        Other_0017,
        Other_0018,
        Other_0019,
        Other_0020,
        Other_0021,
        Other_0022,
        Other_0023,
        Title,
        TEXT_VIEWHINT,
        TEXT_SETTINGS,
        TEXT_RESTARTLEVEL,
        TEXT_QUITLEVEL,
        TEXT_ALL_ENDINGS,
        TEXT_ENDING_NO_0,
        TEXT_ENDING_NO_1,
    }

    public const string AssetName = "Translation/Languagesstr.asset";

    /// <summary>
    /// GetNames orders by value, and the values run from 0 without gaps, so index equals value:
    /// Title is 55 in both.
    /// </summary>
    public static readonly string[] LOC_KEY_STRING = Enum.GetNames<LOC_KEY>();

    public static Languagesstr Base { get; } = new();

    public static string GetLocalizedString(LOC_KEY key) => GetLocalizedString(GetLocKey(key));

    public static string GetLocalizedString(string key) => Base.IN_GetLocalizedString(key);

    /// <summary>
    /// Needs a declared key: a number cast from outside the enum throws here, while the int
    /// overload returns null.
    /// </summary>
    public static string GetLocKey(LOC_KEY key) => LOC_KEY_STRING[(int)key];

    public static string? GetLocKey(int index) =>
        index >= 0 && index < LOC_KEY_STRING.Length ? LOC_KEY_STRING[index] : null;

    public static void LoadData() => Base.Load();

    public override string GetAssetName() => AssetName;
}
