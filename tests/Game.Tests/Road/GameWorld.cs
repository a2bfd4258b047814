using System.Numerics;
using Brontel.Game.Tests.Foundation;
using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>
/// The shipped game, headless, from a scene of its content over a data folder of its own, played as a player plays
/// it. Two ways to drive it: taps and drags at design pixels from the centre (y up) with pages turned one by one;
/// or spots at script units, buttons and items by name, each step reading on until the story rests again.
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// <param name="dataFrom">The data folder of an earlier launch, kept; a fresh one, removed afterwards, otherwise.</param>
    public GameWorld(string scene, SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null)
    {
        LocalizationFixture.Forget();
        Host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: dataFrom);
        World.PlatformInfo.SystemLanguage = language;
        Host.Boot(scene);
    }

    /// <summary>
    /// A stage's world: from its own scene, or with <paramref name="boot"/> from the boot scene, where the publisher
    /// services start (the menu's hint needs them).
    /// </summary>
    public static GameWorld Open(string stage, SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null, bool boot = false)
    {
        var g = new GameWorld(boot ? "Boot" : stage, language, dataFrom);
        if (boot)
        {
            g.Wait(0.5f);
            g.World.LoadScene(stage);
        }
        return g;
    }

    /// <summary>A stage's world at its first page (see <see cref="Open"/>).</summary>
    public static GameWorld Opening(string stage, SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null, bool boot = false)
    {
        var g = Open(stage, language, dataFrom, boot);
        try
        {
            g.WaitFor(() => g.Message.Length > 0, "the first page");
            return g;
        }
        catch
        {
            g.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath => Host.DataPath;

    /// <summary>Errors and warnings; the publisher's rate prompt, which a clear may ask for, logs itself as a warning.</summary>
    public IEnumerable<string> Errors => Host.Log.Lines
        .Where(l => l.Level == LogLevel.Error || l.Level == LogLevel.Warning && l.Text != "Show RateApp").Select(l => l.Text);

    public IEnumerable<string> Lines => Host.Log.Lines.Select(l => l.Text);

    public string SceneName => World.ActiveSceneName;

    public void Wait(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void WaitFor(Func<bool> condition, string what, float seconds = 15f)
    {
        for (var t = 0f; !condition(); t += Host.FrameTime)
        {
            if (t > seconds)
                throw new Xunit.Sdk.XunitException("waited " + seconds + " s for " + what + "; the message shows \"" + Message + "\" at command " + NovelSingleton.GameManager?.CurrentComponentIndex + " of " + StatusManager.currentScenario);
            Host.Step();
        }
    }

    /// <summary>The story rests at the end of a typed page.</summary>
    public static bool AtPage =>
        NovelSingleton.GameManager is { } game && game.getComponent(game.CurrentComponentIndex) is PComponent
        && !StatusManager.isMessageShowing && StatusManager.enableClickOrder;

    /// <summary>Once the page has typed, a tap on the message window (as a player turns a page).</summary>
    public void Page(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            WaitFor(() => AtPage, "a page to finish typing");
            Wait(0.2f);
            Tap(0, -270);
            Wait(0.4f);
        }
    }

    /// <summary>
    /// The menu's hint after the video (menu, hint, watch, the video's close), until Pipo's nudge that holds
    /// <paramref name="says"/>, paged away. The publisher services must have started (boot the world at "Boot").
    /// </summary>
    public void Hint(string says)
    {
        Tap(-516, 268);
        Wait(1);
        Tap(0, 105);
        Wait(1);
        Tap(130, -110);
        Wait(6);
        Tap(392, 252);
        WaitFor(() => Message.Contains(says, StringComparison.Ordinal), "the hint");
        Page();
        Wait(1);
    }

    /// <summary>Taps the item close-up's OK once it takes taps.</summary>
    public void Close()
    {
        WaitFor(() => World.Find("ItemPopWindow/OkButton")?.GetComponent<OkButtonPresenter>()?.pushedActionFlag == true, "the close-up");
        Tap(0, -230);
        Wait(1);
    }

    public void Tap(float x, float y)
    {
        Host.Tap(At(x, y));
        Host.Step(2);
    }

    /// <summary>A tap at design pixels, then half a second for the spot to answer.</summary>
    public void Tap((float X, float Y) at)
    {
        Tap(at.X, at.Y);
        Wait(0.5f);
    }

    /// <summary>A tap at design pixels, the pages it brings, then half a second.</summary>
    public void Tap((float X, float Y) at, int pages)
    {
        Tap(at.X, at.Y);
        Page(pages);
        Wait(0.5f);
    }

    /// <summary>Until a choice's buttons are up, and half a second for them to settle.</summary>
    public void Choice(string what = "the choice")
    {
        WaitFor(() => World.Find("choice_b") != null, what);
        Wait(0.5f);
    }

    /// <summary>
    /// With no tap, until the clear panel answers (a minute at most): the credits' headings and the pages typed out,
    /// each once, in the order they came.
    /// </summary>
    public (List<string> Headings, List<string> Pages) Credits()
    {
        var headings = new List<string>();
        var pages = new List<string>();
        for (var t = 0f; t < 60 && !Answers(ResultPanel.Clear); t += 0.1f)
        {
            Wait(0.1f);
            if (Credit?.Value is { Length: > 0 } heading && !headings.Contains(heading))
                headings.Add(heading);
            if (AtPage && !pages.Contains(Message))
                pages.Add(Message);
        }
        return (headings, pages);
    }

    /// <summary>The credits' heading now, while the credits roll.</summary>
    public Text? Credit => World.FindObjectsOfType<Text>().SingleOrDefault(t => t.GameObject.Name == "credit");

    public void Drag(float x, float y, float u, float v)
    {
        Host.Drag(At(x, y), At(u, v));
        Host.Step(2);
    }

    /// <summary>Drags the item from its slot of the bar to design pixels.</summary>
    public void Drag(string item, float x, float y)
    {
        // Items keep their slots: one used up leaves a gap, which the next find fills.
        var slot = Array.FindIndex(World.Find("ItemList")?.GetComponent<ItemList>()?.itemListArray ?? [], i => i is { IsDestroyed: false } && i.Name == item);
        if (slot < 0)
            throw new Xunit.Sdk.XunitException(item + " is not in the bar: " + string.Join(",", Items));
        Drag(-224 + 112 * slot, 268, x, y);
    }

    /// <summary>Drags the item from its slot of the bar to design pixels, then a second for the drop to answer.</summary>
    public void Drag(string item, (float X, float Y) to)
    {
        Drag(item, to.X, to.Y);
        Wait(1);
    }

    public T Get<T>(string name) where T : class =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>The pictures the stage objects of that name show now.</summary>
    public string[] Pictures(string name) => World.FindObjectsOfType<SpriteRenderer>()
        .Where(r => r.GameObject.Name == name || r.Transform.Parent?.GameObject.Name == name)
        .Select(r => r.Sprite?.Name ?? "").ToArray();

    /// <summary>The picture the stage's image object of that name is set to.</summary>
    public string? Picture(string name) =>
        World.FindObjectsOfType<ImageObject>().SingleOrDefault(o => o.GameObject.Name == name)?.TargetSprite?.Name;

    /// <summary>The picture of the stage's UI prop of that name.</summary>
    public string? Prop(string name) => World.Find("Canvas/ScenarioParts/" + name)?.GetComponent<Brontel.Platform.Image>()?.Sprite?.Name;

    /// <summary>The text of the message window now.</summary>
    public string Message => World.Find("MessageArea")?.GetComponent<TextEx>()?.Value ?? "";

    /// <summary>The names of the items in the item bar, slot by slot.</summary>
    public string[] Items => World.Find("ItemList")?.GetComponent<ItemList>()?.itemListArray
        .Where(i => i is { IsDestroyed: false }).Select(i => i!.Name).ToArray() ?? [];

    /// <summary>The command the story rests on.</summary>
    public string Resting => NovelSingleton.GameManager.getComponent(NovelSingleton.GameManager.CurrentComponentIndex)?.GetType().Name ?? "";

    public string Var(string reference) => StatusManager.variable.get(reference);

    public bool Shows(string name) => World.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Lets time pass until the story waits for a tap or rests at [s], or an item close-up has opened.</summary>
    public GameWorld Settle(float most = 10f)
    {
        for (var t = 0f; t < most; t += 0.1f)
        {
            Host.RunFor(0.1f);
            if (Resting is "PComponent" or "LComponent" or "SComponent" && !ItemWindowOpening || ItemWindowReady)
                return this;
        }
        return this;
    }

    private GameObject? ItemWindow => World.Find("ItemPopWindow") is { ActiveInHierarchy: true } pop ? pop : null;

    private bool ItemWindowOpening => ItemWindow?.Transform.LocalScale.X < 0.99f;

    private bool ItemWindowReady => ItemWindow?.Transform.LocalScale.X >= 0.99f;

    public bool ItemWindowOpen => ItemWindow?.Transform.LocalScale.X > 0.5f;

    /// <summary>Taps through the pages until the story rests at [s] (or a window asks for a button).</summary>
    public GameWorld Read(int most = 60)
    {
        for (var i = 0; i < most; i++)
        {
            Settle();
            if (Resting == "SComponent" || ItemWindowOpen)
                return this;
            // Above the stage, right of the item bar: no spot lies there.
            Host.Tap(At(530f, 295f));
        }
        throw new InvalidOperationException("the story did not come to rest: " + Resting + " at line "
            + NovelSingleton.GameManager.getComponent(NovelSingleton.GameManager.CurrentComponentIndex)?.line_num + " of " + StatusManager.currentScenario);
    }

    /// <summary>Reads on, pressing OK on every item close-up, until the story rests at [s].</summary>
    public GameWorld ReadAll(int most = 60)
    {
        for (var i = 0; i < most; i++)
        {
            Read();
            if (!ItemWindowOpen)
                return this;
            Button("OkButton");
        }
        return this;
    }

    /// <summary>A tap on a stage spot at script units (a hundred design pixels each), then reads on.</summary>
    public GameWorld Spot(float x, float y)
    {
        Host.Tap(At(x * 100f, y * 100f));
        return ReadAll();
    }

    /// <summary>A tap on a UI object by name (a choice, OK, a panel button).</summary>
    public GameWorld Button(string name)
    {
        var go = World.FindObjectsOfType<Brontel.Platform.Image>()
            .Select(i => i.GameObject).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy && o.GetComponentInParent<Canvas>() != null)
            ?? throw new InvalidOperationException("no button " + name);
        Host.Tap(At(On(go)));
        Host.RunFor(0.2f);
        return this;
    }

    /// <summary>A choice by name, then reads on.</summary>
    public GameWorld Choose(string name)
    {
        Button(name);
        return ReadAll();
    }

    /// <summary>Drags the item of the bar onto the drop target, then reads on.</summary>
    public GameWorld Drag(string item, string target)
    {
        var from = On(World.Find("ItemList")!.Transform.Find(item)?.GameObject ?? throw new InvalidOperationException("no item " + item));
        var to = On(World.Find(target) ?? throw new InvalidOperationException("no " + target));
        Host.Drag(At(from), At(to));
        return ReadAll();
    }

    /// <summary>Waits for an ending's panel whose buttons answer: "clear" for the game-clear one, "over" for the game-over one.</summary>
    public string Panel(float seconds = 20f)
    {
        WaitFor(() => Answers(ResultPanel.Clear) || Answers(ResultPanel.Over), "a result panel", seconds);
        return Answers(ResultPanel.Clear) ? "clear" : "over";
    }

    public bool Answers(string panel) => ResultPanel.Answers(World, panel);

    /// <summary>The endings stored so far, by number.</summary>
    public int[] Endings => Enumerable.Range(1, 32).Where(n => SaveData.Exists("End" + n)).ToArray();

    public bool Stored(string key) => SaveFileStore.Exists(World.Paths.DataPath + "/Data.bytes?tag=" + key);

    /// <summary>The progress keys stored so far, number by number (the stage, its review prompt, the ending), the basement's last.</summary>
    public string[] StoredKeys => Enumerable.Range(1, 32).SelectMany(n => new[] { "Stage" + n, "Stage" + n + "_Review", "End" + n })
        .Append(ColumnButtonModel.ExtraStageKey).Where(Stored).ToArray();

    /// <summary>No error, and no warning but the rate prompt's.</summary>
    public void AssertClean() => Xunit.Assert.True(!Errors.Any(), string.Join("\n", Errors));

    /// <summary>No error at all, and no warning of the scripts (those carry their file and line).</summary>
    public void AssertNoScriptFaults()
    {
        var faults = Host.Log.Lines.Where(l => l.Level == LogLevel.Error || l.Level == LogLevel.Warning && l.Text.StartsWith("<color=green>Novel", StringComparison.Ordinal))
            .Select(l => l.Text).ToList();
        Xunit.Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>From the clear panel's title button (<paramref name="topX"/> across its row) to the title's stage grid: the stages open there.</summary>
    public int[] OpenOnTitle(float topX = 250)
    {
        Tap(topX, -110);
        WaitFor(() => SceneName == "Title", "the title");
        Wait(2);
        Tap(-360, -70);
        Wait(1);
        return World.FindObjectsOfType<StageSelectButtonPresenter>().Where(b => b.button!.Interactable)
            .Select(b => int.Parse(b.numStage.Value!)).Order().ToArray();
    }

    /// <summary>The names of the panel's buttons that show.</summary>
    public string[] PanelButtons(string panel)
    {
        var buttons = World.Find(panel + "/ButtonParts")!.Transform;
        return Enumerable.Range(0, buttons.ChildCount).Select(buttons.GetChild)
            .Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();
    }

    /// <summary>The screen point of design pixels from the centre, y up.</summary>
    public static Vector2 At(float x, float y) => new(x + Screen.DesignWidth / 2f, y + Screen.DesignHeight / 2f);

    public static Vector2 At(Vector2 design) => At(design.X, design.Y);

    /// <summary>Where a UI object's centre is, in design pixels from the centre.</summary>
    public Vector2 On(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>()!;
        var p = UiSystem.For(World).WorldToScreen(canvas, go.Transform.Position);
        return new Vector2(p.X - Screen.DesignWidth / 2f, p.Y - Screen.DesignHeight / 2f);
    }

    public void Dispose()
    {
        Host.Dispose();
        LocalizationFixture.Forget();
    }

    /// <summary>A data folder of its own, for a play over more than one launch; removed when disposed.</summary>
    public sealed class DataFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brontel-road-" + Guid.NewGuid().ToString("N"));

        /// <summary>Stores these progress keys as earlier plays would have.</summary>
        public DataFolder With(params IEnumerable<string> keys)
        {
            using (new GameWorld("Title", dataFrom: Path))
            {
                foreach (var key in keys)
                    SaveData.Save(key, true);
            }
            return this;
        }

        public void Dispose() => Delete(Path);
    }

    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
