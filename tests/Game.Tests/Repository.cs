namespace Brontel.Game.Tests;

/// <summary>The checkout the tests run from, for tests that read committed sources and content.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Brontel.slnx not found above " + AppContext.BaseDirectory);
    }
}
