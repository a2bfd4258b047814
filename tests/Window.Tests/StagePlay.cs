using System.Globalization;
using System.Numerics;
using Brontel.Game.Tests.Road;
using Brontel.Platform;
using Brontel.Platform.SaveFile;
using MFramework;
using Novel;

namespace Brontel.Window.Tests;

/// <summary>
/// Plays a scene headless as a player would (a page is tapped once it has typed), writing down the frame of every
/// tap, drag and screenshot, so the real program can replay the same play in a window frame for frame: the window
/// run needs no hand-counted frames and follows the story however long each language's pages take to type.
/// A stage's window class says only its road, its endings and its screenshots:
/// <code>
/// using var play = new StagePlay("Stage9", "ja"); // (…, "ja", "Stage14", "GetExtraStage"): over earlier progress
/// play.WaitFor(() => StagePlay.AtPage, "the first page");
/// play.Shot("intro");
/// play.Page(4);                       // each page once it has typed
/// play.Tap(-390, 30);                 // a spot, in design coordinates (centre origin, y up)
/// play.Page(1);
/// play.CloseUp("brush-closeup");      // the find's close-up, shot, and its OK
/// play.DragItem("brush", (220, -70)); // by the item's name, wherever it sits in the bar
/// play.Page(2);
/// play.Panel("clear", clear: true);   // or ("game-over", clear: false)
/// play.TitleStages();                 // the title's stage grid, shot as "title-stages"
///
/// var run = play.Replay("stage9");    // the same play in the window; no error in either
/// run.AssertStored(cleared: true, 16); // Stage9 and exactly End16 stored
/// run.AssertPaper("clear");
/// run.AssertOpens(10);
/// </code>
/// </summary>
public sealed class StagePlay : IDisposable
{
    // The publisher SDK's singletons are process-wide: one headless play at a time.
    private static readonly object OneAtATime = new();
    private readonly List<string> input = [];
    private readonly List<(string Name, int Frame)> shots = [];
    private readonly string[] stored;
    private readonly string? copiedData;
    private int frame;
    private bool disposed;

    /// <param name="stored">
    /// Progress keys an earlier play left (each stored as true): in the play's data folder from its start, and in the
    /// window run's before it starts.
    /// </param>
    public StagePlay(string scene, string lang, params string[] stored)
        : this(scene, lang, stored, null)
    {
    }

    /// <summary>
    /// A play that starts from the data folder a window run left, as the program starts again over it: the play runs on
    /// a copy, so the folder stays as it is for the window's own second run (<see cref="ReplayIn"/>).
    /// </summary>
    public static StagePlay After(string data, string scene, string lang) => new(scene, lang, [], data);

    private StagePlay(string scene, string lang, string[] stored, string? dataFrom)
    {
        Monitor.Enter(OneAtATime);
        GameLanguage.Forget();
        LocResources.Forget();
        Scene = scene;
        Language = lang;
        if (dataFrom != null)
        {
            copiedData = Path.Combine(Path.GetTempPath(), "brontel-play-" + Guid.NewGuid().ToString("N"));
            AppRun.CopyFolder(dataFrom, copiedData);
        }
        Host = new HeadlessHost(AppRun.ContentRoot, Brontel.Game.GameTypes.Register, copiedData);
        Host.World.PlatformInfo.SystemLanguage = PlatformInfo.LanguageOf(new CultureInfo(lang));
        Host.Boot(scene);
        this.stored = stored;
        foreach (var key in stored)
            SystemQuillon.SaveData.Save(key, true);
    }

    public HeadlessHost Host { get; }

    public string Scene { get; }

    public string Language { get; }

    public IReadOnlyList<(string Name, int Frame)> Shots => shots;

    /// <summary>Frames played so far: the window run plays one more, so the last shot is drawn.</summary>
    public int Frames => frame + 1;

    /// <summary>The scripted input of the play, as the program's options.</summary>
    public IReadOnlyList<string> Input => input;

    public string Message => Host.World.Find("MessageArea")?.GetComponent<TextEx>()?.Value ?? "";

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == Brontel.Platform.LogLevel.Error).Select(l => l.Text);

    private void Step()
    {
        Host.Step();
        frame++;
    }

    public void Wait(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++)
            Step();
    }

    public void WaitFor(Func<bool> condition, string what, float seconds = 20f)
    {
        for (var t = 0f; !condition(); t += 1f / 60f)
        {
            if (t > seconds)
                throw new Xunit.Sdk.XunitException($"{Scene} ({Language}): waited {seconds} s for {what}; the message shows \"{Message}\"; {string.Join(" | ", Errors)}");
            Step();
        }
    }

    /// <summary>The story rests at the end of a typed page.</summary>
    public static bool AtPage =>
        NovelSingleton.GameManager is { } game && game.getComponent(game.CurrentComponentIndex) is PComponent
        && !StatusManager.isMessageShowing && StatusManager.enableClickOrder;

    /// <summary>
    /// Once each page has typed, a tap on the message window: the page takes it on the frame it rests, and a fifth
    /// of a second after it the next page types or the window is put away.
    /// </summary>
    public void Page(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            WaitFor(() => AtPage, "a page to finish typing");
            Tap(0, -270);
            Wait(0.2f);
        }
    }

    /// <summary>Pressed on one frame and released on the next, as the program's scripted tap.</summary>
    public void Tap(float x, float y)
    {
        input.AddRange(["--tap", F(x) + "," + F(y) + "@" + frame]);
        Host.Input.Pointer = At(x, y);
        Host.Input.PointerDown = true;
        Step();
        Host.Input.PointerDown = false;
        Step();
    }

    /// <summary>The program's scripted drag: pressed at the start, moved in 12 frames, held one frame, released.</summary>
    public void Drag(float x, float y, float u, float v)
    {
        input.AddRange(["--drag", $"{F(x)},{F(y)}>{F(u)},{F(v)}@{frame}"]);
        for (var f = 0; f <= 14; f++)
        {
            var t = Math.Min(1f, f / 12f);
            Host.Input.Pointer = At(x + (u - x) * t, y + (v - y) * t);
            Host.Input.PointerDown = f < 14;
            Step();
        }
    }

    /// <summary>Once the first page has typed, a screenshot of it (if named), the pages of the opening and half a second.</summary>
    public void Opening(int pages, string? shot = null)
    {
        WaitFor(() => AtPage, "the first page");
        if (shot != null)
            Shot(shot);
        Page(pages);
        Wait(0.5f);
    }

    /// <summary>Until a choice's buttons are up, and half a second for them to settle.</summary>
    public void Choice(string what = "the choice")
    {
        WaitFor(() => Host.World.Find("choice_b") != null, what);
        Wait(0.5f);
    }

    /// <summary>A screenshot of the frame just played.</summary>
    public void Shot(string name) => shots.Add((name, frame - 1));

    private bool Live(string button) => Host.World.Find(button)?.GetComponent<AbstructButton>() is { pushedActionFlag: true };

    /// <summary>Once the find's close-up takes taps, a screenshot of it (if named), its OK and a second for it to close.</summary>
    public void CloseUp(string? shot = null)
    {
        WaitFor(() => Live("ItemPopWindow/OkButton"), "the close-up");
        if (shot != null)
            Shot(shot);
        Tap(0, -230);
        Wait(1);
    }

    /// <summary>The item of that name dragged from its slot in the item bar onto a spot of the stage.</summary>
    public void DragItem(string item, (float X, float Y) to)
    {
        // Slots keep their place when an item is used up: the index in the whole bar, holes included.
        var bar = Host.World.Find("ItemList")?.GetComponent<ItemList>()?.itemListArray ?? [];
        var slot = Array.FindIndex(bar, i => i is { IsDestroyed: false } && i.Name == item);
        Assert.True(slot >= 0, item + " is not in the bar: " + string.Join(",", bar.Select(i => i is { IsDestroyed: false } ? i.Name : "-")));
        Drag(-224 + 112 * slot, 268, to.X, to.Y);
    }

    /// <summary>Until the clear panel (or, for a bad ending, the game-over panel) takes taps, and its screenshot.</summary>
    public void Panel(string shot, bool clear)
    {
        WaitFor(() => ResultPanel.Answers(Host.World, clear ? ResultPanel.Clear : ResultPanel.Over), clear ? "the clear panel" : "the game-over panel");
        Shot(shot);
    }

    /// <summary>After the last page, the ending's card shot as "card" once it shows, then the result panel (see <see cref="Panel"/>).</summary>
    public void Ending(string shot, bool clear)
    {
        Wait(2.5f);
        Shot("card");
        Panel(shot, clear);
    }

    /// <summary>From the clear panel to the title and its stage grid, shot as "title-stages".</summary>
    public void TitleStages()
    {
        Tap(250, -110);
        WaitFor(() => Host.World.ActiveSceneName == "Title", "the title");
        Wait(2);
        Tap(-360, -70);
        Wait(1.5f);
        Shot("title-stages");
    }

    /// <summary>
    /// Replays the play in the window (see <see cref="AppRun.Replay"/>) once it ran without an error, and checks the
    /// program quit cleanly without one either. The headless world is let go first, so other plays go on meanwhile.
    /// </summary>
    public StageRun Replay(string name, params string[] args) => ReplayOver(name, [], args);

    /// <summary>The same over a data folder that holds these progress keys too before the start (store them in the play as well).</summary>
    public StageRun ReplayOver(string name, string[] stored, params string[] args)
    {
        Assert.Empty(Errors);
        Dispose();
        var (run, pictures) = AppRun.ReplayOver(name, this, [.. this.stored, .. stored], args);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        return new StageRun(Scene, run, pictures);
    }

    /// <summary>
    /// The play in the window over that data folder as it stands, a second start of the program after a first run
    /// left it; the same checks as <see cref="Replay"/>.
    /// </summary>
    public StageRun ReplayIn(string name, string data, params string[] args)
    {
        Assert.Empty(Errors);
        Dispose();
        var (run, pictures) = AppRun.ReplayIn(name, this, data, args);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        return new StageRun(Scene, run, pictures);
    }

    private static Vector2 At(float x, float y) => new(x + Screen.DesignWidth / 2f, y + Screen.DesignHeight / 2f);

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            Host.Dispose();
            GameLanguage.Forget();
            LocResources.Forget();
            if (copiedData != null)
                Directory.Delete(copiedData, recursive: true);
        }
        finally
        {
            Monitor.Exit(OneAtATime);
        }
    }
}

/// <summary>A stage played in the window: its screenshots and what it stored in a data folder of its own.</summary>
public sealed record StageRun(string Scene, AppRun.Result Run, Dictionary<string, Screenshot> Shots)
{
    public Screenshot this[string shot] => Shots[shot];

    public bool Stored(string key) => Run.Stored(key);

    /// <summary>Whether the stage is stored as cleared, and exactly these endings as seen.</summary>
    public void AssertStored(bool cleared, params int[] endings)
    {
        Assert.True(Stored(Scene) == cleared, $"{Scene} {(cleared ? "not stored" : "stored")}: {Run.Output}");
        Assert.Equal(endings, Run.Endings());
    }

    public static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    /// <summary>Paper white at that design point of the shot: a panel's, by default the clear or game-over panel's under its heading.</summary>
    public void AssertPaper(string shot, float x = -330, float y = 150) =>
        Assert.True(Brightness(this[shot].AtDesign(x, y)) > 600, $"{shot} at {x},{y}: {this[shot].AtDesign(x, y)}");

    /// <summary>The first shot brighter than the second at that design point, by more than <paramref name="by"/>.</summary>
    public void AssertBrighter((string Shot, float X, float Y) a, (string Shot, float X, float Y) b, int by)
    {
        var (ca, cb) = (this[a.Shot].AtDesign(a.X, a.Y), this[b.Shot].AtDesign(b.X, b.Y));
        Assert.True(Brightness(ca) > Brightness(cb) + by, $"{a}: {ca}, {b}: {cb}");
    }

    /// <summary>On the title's stage grid (rows of five, 220 apart and 132 high) the centre of the stage door's round window.</summary>
    public static (float X, float Y) Door(int stage) => (-440 + 220 * ((stage - 1) % 5), 186 - 132 * ((stage - 1) / 5));

    /// <summary>The brightest point across a door's round window: the number's ink covers its centre, never all of it.</summary>
    private int Window(int stage)
    {
        var (x, y) = Door(stage);
        return Enumerable.Range(-9, 19).Max(d => Brightness(this["title-stages"].AtDesign(x + 2 * d, y)));
    }

    /// <summary>On the "title-stages" shot the door of <paramref name="stage"/> is open, the one after it still dark.</summary>
    public void AssertOpens(int stage) =>
        Assert.True(Window(stage) > Window(stage + 1) + 120, $"door {stage}: {Window(stage)}, door {stage + 1}: {Window(stage + 1)}");
}
