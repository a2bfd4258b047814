using System.Globalization;
using System.Numerics;
using Brontel.Platform;
using MFramework;
using Novel;

namespace Brontel.Window.Tests;

/// <summary>
/// Plays a scene headless as a player would (a page is tapped once it has typed), writing down the frame of every
/// tap, drag and screenshot, so the real program can replay the same play in a window frame for frame: the window
/// run needs no hand-counted frames and follows the story however long each language's pages take to type.
/// </summary>
public sealed class StagePlay : IDisposable
{
    // The publisher SDK's singletons are process-wide: one headless play at a time.
    private static readonly object OneAtATime = new();
    private readonly List<string> input = [];
    private readonly List<(string Name, int Frame)> shots = [];
    private int frame;

    public StagePlay(string scene, string lang)
    {
        Monitor.Enter(OneAtATime);
        GameLanguage.Forget();
        LocResources.Forget();
        Scene = scene;
        Language = lang;
        Host = new HeadlessHost(AppRun.ContentRoot, Brontel.Game.GameTypes.Register);
        Host.World.PlatformInfo.SystemLanguage = PlatformInfo.LanguageOf(new CultureInfo(lang));
        Host.Boot(scene);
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

    /// <summary>Once each page has typed, a tap on the message window.</summary>
    public void Page(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            WaitFor(() => AtPage, "a page to finish typing");
            Wait(0.1f);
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

    /// <summary>A screenshot of the frame just played.</summary>
    public void Shot(string name) => shots.Add((name, frame - 1));

    private static Vector2 At(float x, float y) => new(x + Screen.DesignWidth / 2f, y + Screen.DesignHeight / 2f);

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
            GameLanguage.Forget();
            LocResources.Forget();
        }
        finally
        {
            Monitor.Exit(OneAtATime);
        }
    }
}
