using System.Text;
using Novel;

namespace Brontel.DocGen;

/// <summary>
/// Writes the tag reference: the documentation blocks of the command classes' source files, completed with each
/// class's defaults and required parameters. Run from the project's top folder.
/// </summary>
public sealed class DocGenerator
{
    /// <summary>Where the command classes live, below the top folder.</summary>
    public static readonly string[] SourceFolders = ["src/Game/engine/", "src/Game/tags/"];

    private readonly TextWriter console;
    private readonly Func<string, AbstractComponent>? findCommand;

    public DocGenerator(TextWriter? console = null, Func<string, AbstractComponent>? findCommand = null)
    {
        this.console = console ?? Console.Out;
        this.findCommand = findCommand;
    }

    /// <summary>The whole run from the current folder, writing "./doc.txt".</summary>
    public void start()
    {
        var manager = Collect(Directory.GetCurrentDirectory());
        manager.showInfo();
        console.WriteLine("finish export doc ");
    }

    /// <summary>The entries of every block under the top folder, in the order of the files and their lines.</summary>
    public DocManager Collect(string topFolder)
    {
        console.WriteLine("start document generator " + topFolder);
        var lines = new List<(string File, int Line, string Text)>();
        foreach (var folder in SourceFolders)
        {
            string path = Path.Combine(topFolder, folder);
            if (!Directory.Exists(path))
                throw new DocException("the folder " + path + " does not exist; run from the project's top folder");
            // Sorted, so the page does not depend on the order a file system lists its entries in.
            foreach (var file in Directory.GetFiles(path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                console.WriteLine(file);
                CollectBlocks(file, Path.GetRelativePath(topFolder, file).Replace('\\', '/'), lines);
            }
        }

        var manager = new DocManager(console, findCommand);
        foreach (var (file, line, text) in lines)
        {
            console.WriteLine(text);
            try
            {
                manager.addInfo(text);
            }
            catch (DocException e)
            {
                throw new DocException(file + ":" + line + ": " + e.Message);
            }
        }
        return manager;
    }

    private static void CollectBlocks(string file, string name, List<(string, int, string)> into)
    {
        int number = 0, opened = 0;
        bool inside = false;
        foreach (var raw in File.ReadLines(file, Encoding.UTF8))
        {
            number++;
            string line = raw.Trim();
            if (line == "[doc]")
            {
                inside = true;
                opened = number;
            }
            if (inside)
                into.Add((name, number, line));
            if (line == "[_doc]")
                inside = false;
        }
        // Left open, the block would run into the next file's and mix two tags in one entry.
        if (inside)
            throw new DocException(name + ":" + opened + ": [doc] has no [_doc]");
    }
}
