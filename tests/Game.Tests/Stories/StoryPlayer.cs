using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stories;

/// <summary>
/// Plays a shipped stage headless, as a player would: the real scene, scripts and pictures from the checkout, a
/// fresh data folder, taps on the message window, on spots (script units) and on choices, drags of items onto
/// their targets. Every step waits until the story rests again.
/// </summary>
public sealed class StoryPlayer : IDisposable
{
    public StoryPlayer(string scene, SystemLanguage language = SystemLanguage.Japanese, string? data = null)
    {
        Brontel.Game.Tests.Foundation.LocalizationFixture.Forget();
        Host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: data);
        World.PlatformInfo.SystemLanguage = language;
        Host.Boot(scene);
        // The fade-in and the stage title.
        Settle(8f);
    }

    public HeadlessHost Host { get; }


    public World World => Host.World;

    /// <summary>Errors and warnings; the publisher's rate prompt, which a clear may ask for, logs itself as a warning.</summary>
    public IEnumerable<string> Errors => Host.Log.Lines
        .Where(l => l.Level == LogLevel.Error || l.Level == LogLevel.Warning && l.Text != "Show RateApp").Select(l => l.Text);

    /// <summary>The command the story rests on.</summary>
    public string Resting => NovelSingleton.GameManager.getComponent(NovelSingleton.GameManager.CurrentComponentIndex)?.GetType().Name ?? "";

    public string Var(string reference) => StatusManager.variable.get(reference);

    /// <summary>The items in the bar, slot by slot.</summary>
    public List<string> Items =>
        World.Find("ItemList")!.GetComponent<ItemList>()!.itemListArray.Where(i => i != null && !i.IsDestroyed).Select(i => i!.Name).ToList();

    public bool Shows(string name) => World.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Lets time pass until the story waits for a tap or rests at [s].</summary>
    public StoryPlayer Settle(float most = 10f)
    {
        for (var t = 0f; t < most; t += 0.1f)
        {
            Host.RunFor(0.1f);
            if (Resting is "PComponent" or "LComponent" or "SComponent" && !Busy() || ItemWindowReady)
                return this;
        }
        return this;
    }

    private bool Busy() => World.Find("ItemPopWindow") is { ActiveInHierarchy: true } pop && pop.Transform.LocalScale.X < 0.99f;

    /// <summary>Taps through the pages until the story rests at [s] (or a window asks for a button).</summary>
    public StoryPlayer Read(int most = 60)
    {
        for (var i = 0; i < most; i++)
        {
            Settle();
            if (Resting == "SComponent" || ItemWindowOpen)
                return this;
            // Above the stage, right of the item bar: no spot lies there.
            Host.Tap(Screen(530f, 295f));
        }
        throw new InvalidOperationException("the story did not come to rest: " + Resting + " at line "
            + NovelSingleton.GameManager.getComponent(NovelSingleton.GameManager.CurrentComponentIndex)?.line_num + " of " + StatusManager.currentScenario);
    }

    private bool ItemWindowReady => World.Find("ItemPopWindow") is { ActiveInHierarchy: true } pop && pop.Transform.LocalScale.X >= 0.99f;

    public bool ItemWindowOpen => World.Find("ItemPopWindow") is { ActiveInHierarchy: true } pop && pop.Transform.LocalScale.X > 0.5f;

    /// <summary>Reads on, pressing OK on every item close-up, until the story rests at [s].</summary>
    public StoryPlayer ReadAll(int most = 60)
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

    /// <summary>A tap on a spot at script units.</summary>
    public StoryPlayer Tap(float x, float y)
    {
        Host.Tap(Screen(x * 100f, y * 100f));
        return ReadAll();
    }

    /// <summary>A tap on a UI object by name (a choice, OK, a panel button).</summary>
    public StoryPlayer Button(string name)
    {
        var go = World.FindObjectsOfType<Brontel.Platform.Image>()
            .Select(i => i.GameObject).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy && o.GetComponentInParent<Canvas>() != null)
            ?? throw new InvalidOperationException("no button " + name);
        Host.Tap(Screen(At(go)));
        Host.RunFor(0.2f);
        return this;
    }

    public StoryPlayer Choose(string name)
    {
        Button(name);
        return ReadAll();
    }

    /// <summary>Drags the item of the bar onto the drop target.</summary>
    public StoryPlayer Drag(string item, string target)
    {
        var from = At(World.Find("ItemList")!.Transform.Find(item)?.GameObject ?? throw new InvalidOperationException("no item " + item));
        var to = At(World.Find(target) ?? throw new InvalidOperationException("no " + target));
        Host.Drag(Screen(from), Screen(to));
        return ReadAll();
    }

    public static Vector2 Screen(Vector2 design) => Screen(design.X, design.Y);

    public static Vector2 Screen(float x, float y) => new(x + 568f, y + 320f);

    /// <summary>Where an object's centre is on the design screen, from the centre.</summary>
    public Vector2 At(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>()!;
        var p = UiSystem.For(World).WorldToScreen(canvas, go.Transform.Position);
        return new Vector2(p.X - 568f, p.Y - 320f);
    }

    /// <summary>An ending's panel has come up: the game-clear or the game-over one.</summary>
    public string Panel()
    {
        Host.RunFor(9f);
        return Up("GameClearParts") ? "clear" : Up("GameOverParts") ? "over" : "none";
    }

    private bool Up(string panel) => World.Find(panel) is { ActiveInHierarchy: true } go
        && go.GetComponentsInChildren<CanvasGroup>().Any(g => g.Alpha > 0.9f);

    public void Dispose()
    {
        Host.Dispose();
        Brontel.Game.Tests.Foundation.LocalizationFixture.Forget();
    }
}
