/*
 * Finds the content folder by walking up from the test binaries, and opens one font library on its
 * resources for the tests to share. Both are lazy, so nothing is searched or read until a test
 * asks, and a failed search is remembered and thrown again.
 */
using Brontel.Platform.Typography;

namespace Brontel.Platform.Tests.Typography;

/// <summary>The fonts shipped in content/, read as the game reads them.</summary>
internal static class ContentFonts
{
    private static readonly Lazy<string> Root = new(FindContentRoot);
    private static readonly Lazy<FontLibrary> SharedLibrary = new(() => FontLibrary.ForResourceRoot(ResourceRoot));

    public static string ContentRoot => Root.Value;

    public static string ResourceRoot => Path.Combine(ContentRoot, "resources");

    public static FontLibrary Library => SharedLibrary.Value;

    public static FontAsset GameFont => Library.Load("Font/GameFont") ?? throw new InvalidOperationException("Font/GameFont is missing");

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // Requires resources inside, so an unrelated folder that is merely called content is
            // passed over and the walk goes on.
            if (Directory.Exists(Path.Combine(candidate, "resources")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("no content/resources above " + AppContext.BaseDirectory);
    }
}
