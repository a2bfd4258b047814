using System.Numerics;
using Brontel.Game.Tests.Engine;
using Brontel.Game.Tests.Stage;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Game;

/// <summary>
/// A stage scene over the real frame with two drop targets under ScenarioParts, the sound player and probe
/// commands; points are design pixels from the centre, y up.
/// </summary>
public sealed class StageFixture : IDisposable
{
    public const string Targets = """
        , { "name": "ScenarioParts", "children": [
            { "name": "Target_Gate", "transform": { "$type": "RectTransform", "anchoredPosition": [250, 0], "sizeDelta": [200, 200] },
              "components": [ { "$type": "BoxCollider2D", "isTrigger": true, "size": [200, 200] } ] },
            { "name": "Target_Mochi", "transform": { "$type": "RectTransform", "anchoredPosition": [-250, -50], "sizeDelta": [200, 200] },
              "components": [ { "$type": "BoxCollider2D", "isTrigger": true, "size": [200, 200] } ] } ] }
        """;

    public StageFixture(string scene = "Stage1")
    {
        Runner = new FrameRunner(scene: scene, stageParts: Targets);
        Probe.Register();
        // The game's scripts under "wide/" are read from this test's scenario folder.
        FileManager.LocalizedText = path => EngineLink.LoadText("novel/data/" + path[..^".txt".Length]);
        var sound = World.Resources.Load<GameObject>("InHouse/Prefabs/SoundManager")!;
        World.DontDestroyOnLoad(World.Instantiate(sound));
        Runner.Host.Step();
    }

    public FrameRunner Runner { get; }

    public World World => Runner.World;

    public HeadlessHost Host => Runner.Host;

    public List<string> Record => Probe.Record;

    public IEnumerable<string> Errors => Runner.Errors;

    public GameObject Object(string name) => World.Find(name) ?? throw new InvalidOperationException("no " + name);

    public T Get<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>Starts a story that halts twice, so a screen's one step shows as "second".</summary>
    public StageFixture Resting()
    {
        Runner.Script("main", "[probe_halt id=first]\n[probe_halt id=second]\n[probe_halt id=third]").Start("main");
        return this;
    }

    public static Vector2 Screen(float x, float y) => new(x + 568f, y + 320f);

    public void Tap(float x, float y)
    {
        Host.Tap(Screen(x, y));
        Host.Step(2);
    }

    /// <summary>Where an object's centre is on the design screen, from the centre.</summary>
    public Vector2 At(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>()!;
        var p = UiSystem.For(World).WorldToScreen(canvas, go.Transform.Position);
        return new Vector2(p.X - 568f, p.Y - 320f);
    }

    public int ClickSounds => World.FindObjectsOfType<SystemQuillon.SeObjectModel>(includeInactive: true).Length;

    public void Dispose() => Runner.Dispose();
}
