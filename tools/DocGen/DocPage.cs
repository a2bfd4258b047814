/*
 * Wraps the fragment from DocManager.Page in a complete HTML document and saves it. Head opens the
 * body with a search box and an empty datalist, and the script in Tail fills that list from the
 * availableTags array in the fragment. The styles and the script find their elements by the names
 * howtoMain, howtoNav and tagList, so a rename must be made on both sides.
 */
using System.Text;

namespace Brontel.DocGen;

/// <summary>
/// The reference as a page that opens by itself in a browser: the generator's columns and tag list inside a
/// document with its character set, a layout for the two columns and a search box over the tag list.
/// </summary>
public static class DocPage
{
    /// <summary>
    /// Tail must follow the fragment, because its script runs as soon as it is parsed and needs the
    /// navigation column and availableTags by then.
    /// </summary>
    public static string Html(DocManager manager) => Head + manager.Page() + "\n" + Tail;

    public static void Write(string path, string html)
    {
        // GetFullPath makes a bare name such as "tags.html" yield the current directory instead of
        // an empty folder name, which CreateDirectory rejects.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, html, new UTF8Encoding(false));
    }

    /// <summary>
    /// The onchange handler strips square brackets, so typing "[jump]" goes to the anchor "jump".
    /// </summary>
    private const string Head = """
        <!DOCTYPE html>
        <html lang='ja'>
        <head>
        <meta charset='utf-8' />
        <title>タグリファレンス</title>
        <style>
        body { margin: 0; font-family: sans-serif; color: #222; line-height: 1.6; }
        .howtoNav { position: fixed; top: 0; left: 0; bottom: 0; width: 260px; overflow-y: auto; padding: 8px 12px; background: #f4f1ea; border-right: 1px solid #ccc; font-size: 14px; }
        .howtoNav ul { margin: 0 0 8px; padding-left: 16px; list-style: none; }
        .howtoNav a { color: #234; text-decoration: none; }
        .howtoMain { margin-left: 300px; padding: 8px 24px 48px; max-width: 900px; }
        .howtoMain table { border-collapse: collapse; margin: 8px 0; }
        .howtoMain th, .howtoMain td { border: 1px solid #bbb; padding: 2px 8px; text-align: left; vertical-align: top; }
        .howtoMain th { background: #eee; }
        .howtoMain code { display: block; background: #f6f6f6; border: 1px solid #ddd; padding: 6px 10px; white-space: nowrap; overflow-x: auto; }
        .search { margin: 4px 0 12px; width: 100%; box-sizing: border-box; }
        </style>
        </head>
        <body>
        <input class='search' list='tagList' placeholder='タグを検索' onchange="location.hash = this.value.replace(/[\[\]]/g, '')" />
        <datalist id='tagList'></datalist>

        """;

    /// <summary>
    /// prepend moves the existing search box and datalist into the navigation column; it does not
    /// copy them.
    /// </summary>
    private const string Tail = """

        <script type='text/javascript'>
        var list = document.getElementById('tagList');
        var search = document.querySelector('.search');
        document.querySelector('.howtoNav').prepend(search, list);
        availableTags.forEach(function (tag) { var option = document.createElement('option'); option.value = tag; list.appendChild(option); });
        </script>
        </body>
        </html>

        """;
}
