using Brontel.ArtTool;

// Usage: ArtTool [--check] [--only TEXT] [--repo DIR]
//   (no option)  write the SVG sources, render the PNGs that changed, write the manifest and the contact sheet
//   --check      exit 1 when the committed sources or pictures are not what the code makes (needs no font)
//   --only TEXT  with the build: also write art/preview.png with the pictures whose source contains TEXT (or one
//                of several, separated by commas)
var check = args.Contains("--check");
var repoAt = Array.IndexOf(args, "--repo");
var repo = repoAt >= 0 ? args[repoAt + 1] : FindRepo();
var onlyAt = Array.IndexOf(args, "--only");
var only = onlyAt >= 0 ? args[onlyAt + 1] : null;

var pictures = Catalogue.All();
var pipeline = new Pipeline(repo, pictures);
if (check)
{
    var problems = pipeline.Check();
    foreach (var p in problems) Console.Error.WriteLine(p);
    Console.WriteLine(problems.Count == 0
        ? $"art: {pictures.Count} pictures are current"
        : $"art: {problems.Count} problems; run tools/ArtTool/run.sh and commit the result");
    return problems.Count == 0 ? 0 : 1;
}

pipeline.Build(Console.Out);
var all = pictures.Select(p => (p, p.Render())).ToList();
ContactSheet.Write(Path.Combine(repo, "art", "contact-sheet.png"), all);
if (only is not null)
    ContactSheet.Write(Path.Combine(repo, "art", "preview.png"), all.Where(x => only.Split(',').Any(o => x.p.Source.Contains(o, StringComparison.Ordinal))).ToList());
return 0;

static string FindRepo()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brontel.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("Run the tool inside the repository, or pass --repo.");
}
