using MFramework;

namespace Brontel.LocTool;

/// <summary>
/// Builds the localization assets from their sources: the string tables from Strings.tsv, the mapper from the files
/// of the default-language folder, and the settings. Every container is filled through its own code.
/// </summary>
public static class LocContent
{
    public const string TableFolder = "Translation";
    public const string TableName = "Languagesstr";

    // Folder, the language its table holds, and the column of Strings.tsv.
    public static readonly (string Folder, GameLanguageCode Language, int Column)[] Languages =
    [
        (GameLanguage.ConstsName.Default, GameLanguageCode.Japanese, 1),
        (GameLanguage.ConstsName.English, GameLanguageCode.English, 2),
        (GameLanguage.ConstsName.ChineseSimplified, GameLanguageCode.ChineseSimplified, 3),
    ];

    private static readonly string[] CompoundExtensions = [".asset.json", ".prefab.json", ".anim.json", ".controller.json", ".mat.json", ".font.json"];

    /// <summary>Resource-relative file path (with extension) to its text, for everything the generator owns.</summary>
    public static SortedDictionary<string, string> Build(string resourcesRoot, string stringsTsv)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var rows = ReadStrings(stringsTsv);
        foreach (var (folder, language, column) in Languages)
        {
            var table = new LanguageDataScripable { CurrentLanguageCode = language };
            foreach (var row in rows)
            {
                table.DataTable.Add(row[0], new LocLanaguageItem(row[0], row[column]));
            }

            files[TablePath(folder) + ".asset.json"] = AssetWriter.Write(table);
        }

        var mapper = new ScriptableLocData();
        foreach (var (logical, fullPath) in MapperEntries(resourcesRoot, files.Keys))
        {
            string key = logical.ToUpperInvariant();
            if (mapper.LocMapperTable.ContainsKey(key))
            {
                throw new InvalidOperationException(
                    $"{logical}: another file of the default-language folder has the same path but for the case of its letters");
            }

            mapper.LocMapperTable.Add(key, new LocMapperItem(logical[(logical.LastIndexOf('/') + 1)..], fullPath));
        }

        files["LocDataFileMapper.asset.json"] = AssetWriter.Write(mapper);

        var settings = new LocalizationSettingsScriptable
        {
            defaultLangCode = GameLanguageCode.Japanese,
            // The first supported language is what every other system language falls back to.
            supportLanguageCodes = [GameLanguageCode.English, GameLanguageCode.Japanese, GameLanguageCode.ChineseSimplified],
            LanguageLoadType = E_LanguageLoadType.BY_SYSTEM_LANGUAGE,
        };
        files["LocalizationSettings.asset.json"] = AssetWriter.Write(settings);
        return files;
    }

    public static string TablePath(string folder) =>
        $"{GameLanguage.ConstsName.BasePath}/{folder}/{TableFolder}/{TableName}";

    public static List<string[]> ReadStrings(string path)
    {
        var rows = new List<string[]>();
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split('\t');
            if (cells.Length != 4)
            {
                throw new FormatException($"{path}: \"{line}\" needs a key and three texts separated by tabs");
            }

            rows.Add(cells);
        }

        return rows;
    }

    /// <summary>
    /// Logical path (the file's path under the default-language folder with its own extension; an asset's
    /// ".asset.json" reads ".asset", a font chain's ".font.json" reads ".ttf") to its resource path, for every file
    /// of that folder, in path order.
    /// </summary>
    public static IEnumerable<(string Logical, string FullPath)> MapperEntries(string resourcesRoot, IEnumerable<string> alsoGenerated)
    {
        string defaultFolder = $"{GameLanguage.ConstsName.BasePath}/{GameLanguage.ConstsName.Default}/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        string root = Path.Combine(resourcesRoot, GameLanguage.ConstsName.BasePath, GameLanguage.ConstsName.Default);
        if (Directory.Exists(root))
        {
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                paths.Add(Path.GetRelativePath(resourcesRoot, file).Replace('\\', '/'));
            }
        }

        foreach (var generated in alsoGenerated.Where(p => p.StartsWith(defaultFolder, StringComparison.Ordinal)))
        {
            paths.Add(generated);
        }

        foreach (var path in paths)
        {
            string relative = path[defaultFolder.Length..];
            string? compound = CompoundExtensions.FirstOrDefault(e => relative.EndsWith(e, StringComparison.OrdinalIgnoreCase));
            string stem = compound != null
                ? relative[..^compound.Length]
                : relative[..^Path.GetExtension(relative).Length];
            // A font made of named faces stands where a font file would ("Font.ttf").
            string logical = compound == ".font.json" ? stem + ".ttf"
                : compound != null ? stem + compound[..^".json".Length] : relative;
            yield return (logical, defaultFolder + stem);
        }
    }
}
