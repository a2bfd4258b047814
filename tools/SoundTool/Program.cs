using System.Globalization;
using Brontel.Tools.Sound;

// Renders the game's music and sound effects into content/resources, or checks that the committed files are current.
//   render [name...]   render every sound (or the named ones) and update the manifest
//   check [--quick]    fail when a file is missing, edited, or no longer what its recipe renders (--quick: hashes only)
//   list               print the sounds with their length, peak and loudness
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

string command = args.Length > 0 ? args[0] : "render";
string root = Workspace.FindRoot(Directory.GetCurrentDirectory()) ?? Workspace.FindRoot(AppContext.BaseDirectory)
    ?? throw new InvalidOperationException("run inside the repository (no Brontel.slnx found above here)");
var ws = new Workspace(root);

switch (command)
{
    case "render":
    {
        var names = args.Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var picked = Catalog.All.Where(r => names.Count == 0 || names.Contains(r.Name) || names.Contains(r.Path)).ToList();
        var results = ws.RenderAndWrite(picked);
        Console.Write(Workspace.Table(results));
        return 0;
    }
    case "check":
    {
        var problems = ws.Check(full: !args.Contains("--quick"));
        foreach (string p in problems) Console.Error.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? $"{Catalog.All.Count} sounds are current." : $"{problems.Count} problem(s).");
        return problems.Count == 0 ? 0 : 1;
    }
    case "list":
        Console.Write(Workspace.Table(Catalog.All.AsParallel().AsOrdered().Select(Renderer.Render).ToList()));
        return 0;
    default:
        Console.Error.WriteLine($"unknown command {command}: use render, check or list");
        return 2;
}
