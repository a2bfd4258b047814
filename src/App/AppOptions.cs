/*
 * Turns the desktop program's argument list into checked options, so that a malformed command line
 * is refused before a window opens. Parse walks the arguments once and fills an AppOptions; values
 * that need a certain form go through a small reader that converts them or throws
 * ArgumentException. Rules that span two options are checked after the walk, since options may
 * come in any order. Program.Main catches the exception, prints its message with Usage and returns
 * 2.
 */
using System.Globalization;

namespace Brontel.App;

/// <summary>A scripted tap at design coordinates (origin at the centre, y up), pressed on one frame and released on the next.</summary>
public readonly record struct ScriptedTap(float X, float Y, int Frame);

/// <summary>
/// A scripted drag at design coordinates (origin at the centre, y up): pressed at the start on its frame, moved
/// in a straight line over <see cref="MoveFrames"/> frames, held one frame at the end and released on the next.
/// </summary>
public readonly record struct ScriptedDrag(float FromX, float FromY, float ToX, float ToY, int Frame)
{
    /// <summary>
    /// A drag with Frame 10 reaches its end on frame 22, is still pressed there on 23 and is
    /// released on 24 (10 + 12 + 2). ScriptedTaps.For divides by this number to place the pointer,
    /// so it must stay above zero; the usage text repeats the 12 as plain text.
    /// </summary>
    public const int MoveFrames = 12;

    /// <summary>The frame on which the pointer is released.</summary>
    public int ReleaseFrame => Frame + MoveFrames + 2;
}

/// <summary>A screenshot of the window written after frame <see cref="Frame"/> (0-based) has been drawn.</summary>
public readonly record struct ScriptedShot(string Path, int Frame);

/// <summary>The desktop program's command line.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Null when --content is not given; Program.Main then searches with ContentLocator.
    /// </summary>
    public string? ContentRoot { get; private set; }
    public string? DataFolder { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means no fixed run length, and Parse then skips its checks of scripted input against
    /// the last frame.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? FrameTimes { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// Width and height also give the scale at which the start-up thread prepares the first scene's
    /// glyphs, so they carry a default for runs without --size.
    /// </summary>
    public int WindowWidth { get; private set; } = 1136;
    public int WindowHeight { get; private set; } = 640;
    public List<ScriptedTap> Taps { get; } = [];
    public List<ScriptedDrag> Drags { get; } = [];
    public List<ScriptedShot> Shots { get; } = [];
    public bool DrawShotsOnly { get; private set; }
    public bool Debug { get; private set; }
    public bool SoundDevice { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Goes to standard output for --help and to standard error after a bad argument. It is not
    /// built from the switch in Parse, so an option that is added or changed must be edited in
    /// both.
    /// </summary>
    public const string Usage = """
        usage: brontel [options]
          --content DIR       the game's content folder (default: the content/ beside the program or above it)
          --data DIR          the per-user data folder (default: $BRONTEL_DATA, else $XDG_DATA_HOME/brontel)
          --scene NAME        open this scene first (default: Boot; the demo is Demo)
          --frames N          run N frames at a fixed 1/60 s and quit
          --tap X,Y@F         tap at design coordinates X,Y (centre origin, y up) on frame F; repeatable
          --drag X,Y>U,V@F    press at X,Y on frame F, move to U,V over 12 frames, release; repeatable
          --screenshot FILE   write a PNG of the window after the last frame
          --shot FILE@F       write a PNG of the window after frame F; repeatable
          --draw-shots-only   with --frames, rasterise only the frames written as pictures; the others run unseen
          --frame-times FILE  write how long each frame took to show (milliseconds, one line a frame) after the run
          --lang CODE         the system language to present (ja, en, zh-CN, ...)
          --size WxH          the window's first size in pixels
          --debug             make the developer's debug tools (title debug buttons, Ctrl steps the story)
          --sound-device      open the sound device even where no sound card or sound server is found
          --help              this text
        """;

    /// <summary>Reads the arguments; a bad argument throws with a message that names it.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as it stands, so a value may begin with a minus sign, as in
            // --tap -100,50@3. It moves the loop's own i past the value; the loop's i++ then lands
            // on the next option.
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            // A single-valued option given twice keeps its last value, while --tap, --drag and
            // --shot add to their lists.
            switch (a)
            {
                case "--content": o.ContentRoot = Value(); break;
                case "--data": o.DataFolder = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--frames": o.Frames = PositiveInt(a, Value()); break;
                case "--screenshot": o.Screenshot = FileToWrite(a, Value()); break;
                case "--frame-times": o.FrameTimes = FileToWrite(a, Value()); break;
                case "--lang": o.Language = LanguageCode(a, Value()); break;
                case "--tap": o.Taps.Add(ParseTap(Value())); break;
                case "--drag": o.Drags.Add(ParseDrag(Value())); break;
                case "--shot": o.Shots.Add(ParseShot(Value())); break;
                case "--size":
                {
                    string v = Value();
                    // The split is at a lower-case x: "1280x720" gives "1280" and "720", while
                    // "1280X720" stays one part and is refused.
                    string[] wh = v.Split('x');
                    if (wh.Length != 2)
                        throw new ArgumentException($"--size wants WxH, got \"{v}\"");
                    o.WindowWidth = PositiveInt(a, wh[0]);
                    o.WindowHeight = PositiveInt(a, wh[1]);
                    break;
                }
                case "--draw-shots-only": o.DrawShotsOnly = true; break;
                case "--debug": o.Debug = true; break;
                case "--sound-device": o.SoundDevice = true; break;
                // Reading goes on after --help, so a bad argument later in the list still throws
                // and the program ends with code 2 instead of 0.
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option \"{a}\"");
            }
        }
        // Checked after the loop because --frames may follow --draw-shots-only.
        if (o.DrawShotsOnly && o.Frames is null)
            throw new ArgumentException("--draw-shots-only needs --frames: a window that is played must show every frame");
        // Frames count from 0, so with --frames 60 the last one is 59 and anything scheduled on 60
        // would not be reached.
        if (o.Frames is int last)
        {
            if (o.Taps.Any(t => t.Frame >= last))
                throw new ArgumentException($"a tap is scheduled at or after the last frame ({last})");
            // Tested by the release, not the press: with 60 frames the latest drag starts on 45,
            // since 45 + 14 = 59.
            if (o.Drags.Any(d => d.ReleaseFrame >= last))
                throw new ArgumentException($"a drag is released at or after the last frame ({last})");
            if (o.Shots.Any(s => s.Frame >= last))
                throw new ArgumentException($"a shot is taken at or after the last frame ({last})");
        }
        return o;
    }

    /// <summary>
    /// TryParse returns false for text beyond the int range as well as for non-numbers, so both end
    /// in the same message as zero and negatives. The invariant culture keeps the reading the same
    /// on every system.
    /// </summary>
    static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v <= 0)
            throw new ArgumentException($"{option} wants a positive whole number, got \"{text}\"");
        return v;
    }

    static ScriptedTap ParseTap(string text)
    {
        int at = text.IndexOf('@');
        // The tests run left to right, so the text is sliced only once an @ is known to exist.
        // "-100,50@30" gives the point (-100, 50) on frame 30; a second @ lands in the frame text
        // and fails there.
        if (at < 0 || !TryPoint(text[..at], out float x, out float y) || !TryFrame(text[(at + 1)..], out int f))
            throw new ArgumentException($"--tap wants X,Y@FRAME, got \"{text}\"");
        return new ScriptedTap(x, y, f);
    }

    static bool TryPoint(string text, out float x, out float y)
    {
        string[] xy = text.Split(',');
        // Both outputs need a value before the && chain, which may stop before either TryParse has
        // run.
        x = y = 0;
        // The comma separates the coordinates, so decimals use a point whatever the system's
        // culture: "1.5,-20" is read as 1.5 and -20.
        return xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out y);
    }

    /// <summary>A language code the system knows; refused here, not after the window has opened.</summary>
    static string LanguageCode(string option, string text)
    {
        try
        {
            // Looked up just to see whether it throws; the text is returned as written, and
            // Program.Start builds its own CultureInfo from it. The exception is reworded below so
            // that the message names the option.
            _ = CultureInfo.GetCultureInfo(text);
            return text;
        }
        catch (CultureNotFoundException)
        {
            throw new ArgumentException($"{option} wants a language code (ja, en, zh-CN, ...), got \"{text}\"");
        }
    }

    /// <summary>
    /// Zero is allowed here, unlike in PositiveInt, because it is the first frame.
    /// </summary>
    static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) && frame >= 0;

    /// <summary>
    /// A file the run writes at its end: refused now rather than after the frames have run (a folder, a name
    /// ending in a separator, an empty or unusable name).
    /// </summary>
    static string FileToWrite(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || path.EndsWith('/') || Directory.Exists(path))
            throw new ArgumentException($"{option} wants a file to write, got \"{path}\"");
        return path;
    }

    static ScriptedShot ParseShot(string text)
    {
        int at = text.LastIndexOf('@');
        if (at <= 0 || !TryFrame(text[(at + 1)..], out int f))
            throw new ArgumentException($"--shot wants FILE@FRAME, got \"{text}\"");
        return new ScriptedShot(FileToWrite("--shot", text[..at]), f);
    }

    static ScriptedDrag ParseDrag(string text)
    {
        int at = text.IndexOf('@');
        // Without an @ the whole text is split, which keeps the slice from running with -1; the
        // test below then refuses it. "0,0>100,50@10" gives the ends "0,0" and "100,50" and frame
        // 10.
        string[] ends = (at < 0 ? text : text[..at]).Split('>');
        if (at < 0 || ends.Length != 2 || !TryPoint(ends[0], out float x, out float y) || !TryPoint(ends[1], out float u, out float v)
            || !TryFrame(text[(at + 1)..], out int f))
            throw new ArgumentException($"--drag wants X,Y>U,V@FRAME, got \"{text}\"");
        return new ScriptedDrag(x, y, u, v, f);
    }
}
