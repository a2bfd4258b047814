using Brontel.DocGen;

// Writes the tag reference from the project's top folder: ./doc.txt, or with --page FILE the standalone page
// (docs/tags.html is the committed one); --check FILE only reports whether that page is current.
try
{
    int page = Array.IndexOf(args, "--page"), check = Array.IndexOf(args, "--check");
    if (args.Length == 0)
    {
        new DocGenerator().start();
        return 0;
    }
    if (args.Length == 2 && (page == 0 || check == 0))
    {
        var generator = new DocGenerator(TextWriter.Null);
        string html = DocPage.Html(generator.Collect(Directory.GetCurrentDirectory()));
        string path = args[1];
        if (check == 0)
        {
            bool current = File.Exists(path) && File.ReadAllText(path) == html;
            Console.WriteLine((current ? "current: " : "stale: ") + path);
            return current ? 0 : 1;
        }
        DocPage.Write(path, html);
        Console.WriteLine("wrote: " + path);
        return 0;
    }
    Console.Error.WriteLine("usage: DocGen [--page FILE | --check FILE]   (run from the project's top folder)");
    return 2;
}
catch (Exception e) when (e is DocException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("DocGen: " + e.Message);
    return 1;
}
