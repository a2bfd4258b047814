/*
 * Holds the container sources in the framework folder to the text of their halvarn counterparts,
 * with only the namespace line allowed to differ.
 */
namespace Brontel.Game.Tests.Foundation;

public class FrameworkCopyTests
{
    private static string FoundationFolder() => Path.Combine(Repository.Root, "src", "Game", "foundation");

    /// <summary>
    /// Lists the halvarn folder at run time, so a new Serializable file there becomes a row and
    /// fails until its copy exists.
    /// </summary>
    public static TheoryData<string> MirroredFiles() => new(
        Directory.GetFiles(Path.Combine(FoundationFolder(), "halvarn"))
            .Select(Path.GetFileName)
            .Where(n => n!.StartsWith("Serializable", StringComparison.Ordinal) || n == "TextKeyComparer.cs")
            .Select(n => n!));

    [Theory]
    [MemberData(nameof(MirroredFiles))]
    public void The_framework_containers_are_the_sdk_containers_in_another_namespace(string file)
    {
        string sdk = File.ReadAllText(Path.Combine(FoundationFolder(), "halvarn", file));
        string framework = File.ReadAllText(Path.Combine(FoundationFolder(), "framework", file));
        Assert.Equal(
            sdk.Replace("namespace com.quenby.halvarn;", "namespace MFramework;", StringComparison.Ordinal),
            framework);
    }
}
