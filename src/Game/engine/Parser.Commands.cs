namespace Novel;

public partial class Parser
{
    /// <summary>
    /// Second pass: each segment becomes a command of the list. The checks a made command would do at parse time
    /// (required keys, the label index) are done on the text; the command is made on first use.
    /// </summary>
    private struct CommandSink(Parser parser, CommandList commands, GameManager gameManager) : ISegmentSink
    {
        public readonly CommandList commands = commands;
        private Dictionary<string, (string name, CommandClass? kind)>? names;
        private Dictionary<string, (string name, CommandClass? kind)>.AlternateLookup<ReadOnlySpan<char>> byText;
        private (bool known, CommandClass? kind) story;

        public void LineTooLong(int lineNum, int length) =>
            gameManager.addMessage(MessageType.Error, lineNum, LineTooLongText(length));

        public void Segment(int lineNum, string text, int start, int length)
        {
            char first = text[start];
            if (first != '[' && first != '@')
            {
                if (!story.known)
                    story = (true, Resolve("story").kind);
                // A wrapped story text always writes "val", the one key the story command requires: the value opens
                // right after "=" and the closing quote ends it, if no quote in the text does first.
                if (story.kind != null)
                    commands.Add(story.kind, text, start, length, lineNum, story: true, label: null);
                else
                    commands.Add(parser.makeTag(StoryTag(text.Substring(start, length)), lineNum));
                return;
            }
            var body = Tag.Body(text.AsSpan(start, length));
            var (name, kind) = Resolve(Tag.Split(body, out var parameters));
            if (kind == null)
            {
                commands.Add(parser.makeTag(text.Substring(start, length), lineNum));
                return;
            }
            bool isLabel = name == "label";
            string? label = null;
            if (kind.Vital.Length > 0 || isLabel)
            {
                var check = new KeyCheck(kind.Vital, isLabel);
                Tag.Scan(parameters, ref check);
                for (int i = 0; i < kind.Vital.Length; i++)
                    if ((check.found & (1UL << i)) == 0)
                        gameManager.addMessage(MessageType.Error, lineNum, AbstractComponent.MissingKeyText(kind.Vital[i]), name);
                label = isLabel ? check.name ?? kind.DefaultName : null;
            }
            commands.Add(kind, text, start, length, lineNum, story: false, label);
        }

        /// <summary>The tag name as a text and its class, looked up once per name and parse.</summary>
        private (string name, CommandClass? kind) Resolve(ReadOnlySpan<char> tagName)
        {
            if (names == null)
            {
                names = [];
                byText = names.GetAlternateLookup<ReadOnlySpan<char>>();
            }
            if (!byText.TryGetValue(tagName, out var resolved))
            {
                var text = tagName.ToString();
                resolved = (text, TagRegistry.ClassAhead(parser.ClassName(text)));
                names[text] = resolved;
            }
            return resolved;
        }
    }

    /// <summary>Which of the required keys a tag writes, and the last "name" it writes.</summary>
    private struct KeyCheck(string[] vital, bool wantsName) : Tag.IParameterSink
    {
        public ulong found;
        public string? name;

        public void Store(ReadOnlySpan<char> key, ReadOnlySpan<char> value)
        {
            for (int i = 0; i < vital.Length; i++)
                if (key.SequenceEqual(vital[i]))
                    found |= 1UL << i;
            if (wantsName && key.SequenceEqual("name"))
                name = value.ToString();
        }
    }
}
