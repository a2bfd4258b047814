using System.Collections;

namespace Novel;

/// <summary>
/// The commands of one parsed file, in order. The parser checks each tag as it meets it (required keys, labels) and
/// keeps where its text is; the command itself is made the first time it is asked for, just as the parser would
/// have made it, and is the same object from then on. A stand-in command of a test is made by the parser at once.
/// </summary>
public sealed class CommandList : IReadOnlyList<AbstractComponent>
{
    // Fixed-size blocks: a long script never copies what it has read so far, nor needs one huge array.
    private const int BlockBits = 10;
    private const int BlockSize = 1 << BlockBits;

    private struct Entry
    {
        public AbstractComponent? made;
        public string? text;
        public CommandClass? kind;
        public int start;
        public int length;
        public int line;
        public bool story;
    }

    private readonly List<Entry[]> blocks = [];
    private readonly List<(int index, string name)> labels = [];
    private readonly GameManager gameManager;
    private readonly string scriptFile;
    private GameView? gameView;
    private int count;

    internal CommandList(GameManager gameManager, string scriptFile)
    {
        this.gameManager = gameManager;
        this.scriptFile = scriptFile;
    }

    public int Count => count;

    /// <summary>The labels of the file by position, in order; a label is indexed under its name as written.</summary>
    internal IReadOnlyList<(int index, string name)> Labels => labels;

    public AbstractComponent this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            ref var entry = ref blocks[index >> BlockBits][index & (BlockSize - 1)];
            return entry.made ??= Make(ref entry);
        }
    }

    /// <summary>A command made by the parser.</summary>
    internal void Add(AbstractComponent made)
    {
        if (made.tagName == "label" && made.originalParam.TryGetValue("name", out var label))
            labels.Add((count, label));
        Next() = new Entry { made = made };
    }

    /// <summary>A command made on first use from <paramref name="text"/>[start, start + length).</summary>
    internal void Add(CommandClass kind, string text, int start, int length, int line, bool story, string? label)
    {
        // Every command the parser makes takes the view; it is made on first use, at the latest here.
        gameView ??= NovelSingleton.GameView;
        if (label != null)
            labels.Add((count, label));
        Next() = new Entry { kind = kind, text = text, start = start, length = length, line = line, story = story };
    }

    private ref Entry Next()
    {
        if ((count & (BlockSize - 1)) == 0)
            blocks.Add(new Entry[BlockSize]);
        return ref blocks[count >> BlockBits][count++ & (BlockSize - 1)];
    }

    private AbstractComponent Make(ref Entry entry)
    {
        var text = entry.text!;
        var segment = entry.start == 0 && entry.length == text.Length ? text : text.Substring(entry.start, entry.length);
        var tag = new Tag(entry.story ? Parser.StoryTag(segment) : segment);
        var component = TagRegistry.Create(entry.kind!.Maker, out var failure);
        component.init(tag, entry.line, gameManager, gameView!, scriptFile);
        if (failure != null)
            Parser.ReportMakerFailure(component, failure);
        component.mergeDefaultParam();
        entry.text = null;
        return component;
    }

    public IEnumerator<AbstractComponent> GetEnumerator()
    {
        for (int i = 0; i < count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
