/*
 * Brings the localization assets on disk in line with the texts LocContent.Build makes, touching
 * only files that are missing or differ. The first argument without a leading "--" names the
 * content folder; otherwise FindContent looks for it. The exit code is 1 only when --check finds a
 * stale file.
 */
using Brontel.LocTool;

// Regenerates the localization assets under content/resources, or with --check only reports stale ones.
bool check = args.Contains("--check");
string? content = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
content ??= FindContent();
string resources = Path.Combine(content, "resources");
string strings = Path.Combine(AppContext.BaseDirectory, "Strings.tsv");

int stale = 0;
foreach (var (relative, text) in LocContent.Build(resources, strings))
{
    string path = Path.Combine(resources, relative);
    if (File.Exists(path) && File.ReadAllText(path) == text)
    {
        continue;
    }

    stale++;
    Console.WriteLine((check ? "stale: " : "wrote: ") + relative);
    if (!check)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

return check && stale > 0 ? 1 : 0;

static string FindContent()
{
    // Climbs from the current directory towards the root, so the nearest folder holding
    // Brontel.slnx wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    throw new DirectoryNotFoundException("Run inside the repository, or give the content folder.");
}
