using Brontel.Platform;

namespace MFramework;

/// <summary>
/// The player's language, chosen once at the first use of any member. The choice belongs to the world it was made
/// in (the game runs one world per process); a later world chooses again.
/// </summary>
public static class GameLanguage
{
    public static class ConstsName
    {
        public const string Default = "DefaultLanguage";
        public const string Dutch = "NL";
        public const string English = "EN";
        public const string French = "FR";
        public const string German = "DE";
        public const string Italian = "IT";
        public const string Japanese = "JA";
        public const string Korean = "KO";
        public const string Russian = "RU";
        public const string Spanish = "ES";
        public const string ChineseSimplified = "ZH_CN";
        public const string ChineseTraditional = "ZH_TW";
        public const string Unknown = "DefaultLanguage";
        public const string BasePath = "LocalizeData";
    }

    // Fill order matters: the code of a value is the first row holding it.
    private static readonly (string Code, GameLanguageCode Value)[] Rows =
    [
        (ConstsName.Default, GameLanguageCode.Default),
        (ConstsName.Dutch, GameLanguageCode.Dutch),
        (ConstsName.English, GameLanguageCode.English),
        (ConstsName.French, GameLanguageCode.French),
        (ConstsName.German, GameLanguageCode.German),
        (ConstsName.Italian, GameLanguageCode.Italian),
        (ConstsName.Japanese, GameLanguageCode.Japanese),
        (ConstsName.Korean, GameLanguageCode.Korean),
        (ConstsName.Russian, GameLanguageCode.Russian),
        (ConstsName.Spanish, GameLanguageCode.Spanish),
        (ConstsName.ChineseSimplified, GameLanguageCode.ChineseSimplified),
        (ConstsName.ChineseTraditional, GameLanguageCode.ChineseTraditional),
    ];

    private static readonly Dictionary<string, GameLanguageCode> languageCodeTable =
        Rows.ToDictionary(r => r.Code, r => r.Value, StringComparer.OrdinalIgnoreCase);

    /// <summary>The choice of one world; a new world chooses again.</summary>
    private sealed class Choice
    {
        public GameLanguageCode currentLanguage;
        public LocalizationSettingsScriptable? _settings;
        public int state; // 0 not chosen, 1 choosing, 2 chosen
    }

    [ThreadStatic]
    private static Choice? detached;

    private static Choice C => World.Current?.State<Choice>() ?? (detached ??= new Choice());

    public static IReadOnlyDictionary<string, GameLanguageCode> LanguageCodeTable
    {
        get
        {
            EnsureChosen();
            return languageCodeTable;
        }
    }

    public static GameLanguageCode CurrentLanguage
    {
        get
        {
            EnsureChosen();
            return C.currentLanguage;
        }
    }

    public static LocalizationSettingsScriptable? GetConfig
    {
        get
        {
            EnsureChosen();
            return C._settings;
        }
    }

    public static GameLanguageCode GetLanguageEnum(string? langCode)
    {
        EnsureChosen();
        if (langCode != null && languageCodeTable.TryGetValue(langCode, out var value))
        {
            return value;
        }

        World.Current?.Log.Warning("ERORR: There is no language: [" + langCode + "]");
        return GameLanguageCode.Unknown;
    }

    public static string GetLanguageCode(GameLanguageCode value)
    {
        EnsureChosen();
        foreach (var (code, rowValue) in Rows)
        {
            if (rowValue == value)
            {
                return code;
            }
        }

        World.Current?.Log.Warning("No key-value pair found in language table");
        return ConstsName.Unknown;
    }

    public static GameLanguageCode SystemLanguageRemapper(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese => GameLanguageCode.ChineseSimplified,
        SystemLanguage.ChineseSimplified => GameLanguageCode.ChineseSimplified,
        SystemLanguage.ChineseTraditional => GameLanguageCode.ChineseTraditional,
        SystemLanguage.Dutch => GameLanguageCode.Dutch,
        SystemLanguage.French => GameLanguageCode.French,
        SystemLanguage.German => GameLanguageCode.German,
        SystemLanguage.Italian => GameLanguageCode.Italian,
        SystemLanguage.Japanese => GameLanguageCode.Japanese,
        SystemLanguage.Korean => GameLanguageCode.Korean,
        SystemLanguage.Russian => GameLanguageCode.Russian,
        SystemLanguage.Spanish => GameLanguageCode.Spanish,
        _ => GameLanguageCode.English,
    };

    /// <summary>Forgets the choice of the running world so that the next use chooses again.</summary>
    internal static void Forget()
    {
        var c = C;
        c.state = 0;
        c.currentLanguage = GameLanguageCode.Default;
        c._settings = null;
    }

    private static void EnsureChosen()
    {
        // The choice itself asks for codes; those calls see state 1 and do not start it again.
        var c = C;
        if (c.state != 0)
        {
            return;
        }

        var world = World.Current;
        c.state = 1;
        c.currentLanguage = GameLanguageCode.Default;
        c._settings = null;
        try
        {
            c._settings = world?.Resources.Load<LocalizationSettingsScriptable>("LocalizationSettings");
            if (c._settings != null)
            {
                c.currentLanguage = c._settings.GetCurrentLanguage();
            }
        }
        catch (Exception e)
        {
            // The first use of the service must not fail over the language: keep the default one.
            world?.Log.Error("The language could not be chosen, the default language is used: " + e.Message);
            c.currentLanguage = GameLanguageCode.Default;
        }
        finally
        {
            c.state = 2;
        }
    }
}
