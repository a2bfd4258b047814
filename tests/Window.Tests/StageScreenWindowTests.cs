namespace Brontel.Window.Tests;

/// <summary>The stage screens in a real window: an item dragged onto its target, the menu, the game-clear panel.</summary>
public sealed class StageScreenWindowTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "brontel-stage-screens-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_key_dragged_onto_the_gate_starts_its_scenario_and_then_the_menu_opens()
    {
        MakeContent("""
            [bg_new storage=s01_gate]
            [bg_show time=0 wait=false]
            [showtitle name=はじめてのおとどけ]
            [get_item name=key drop_target=Target_Gate]
            [get_item name=biscuit drop_target=Target_Mochi]
            [s]
            """);
        // The first scene fades in for 1.5 s, the stage title takes 6 s; the key sits in the first slot.
        var (run, shots) = AppRun.Run("stage-drag-and-menu", [("shut", 570)], "--content", root, "--scene", "Stage1",
            "--frames", "640", "--size", "1136x640", "--lang", "ja", "--draw-shots-only", "--drag", "-224,268>250,-20@500", "--tap", "-516,268@580");

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        var shut = shots["shut"];
        // The drop started the gate's scenario.
        Assert.Contains("test/d_key_gate", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Error", run.Output, StringComparison.Ordinal);
        // The menu panel's paper in the middle; the dimmed stage beside it.
        var panel = shot.AtDesign(0, 160);
        Assert.True(panel.R > 200 && panel.G > 190, $"{panel}");
        // The half-black dimmer halves the stage beside the panel: the wall on the left, the note on the gate.
        foreach (var (x, y) in new[] { (-450f, -100f), (-300f, 150f), (450f, -20f) })
        {
            var before = shut.AtDesign(x, y);
            var dimmed = shot.AtDesign(x, y);
            Assert.True(before.R + before.G + before.B > 90, $"({x}, {y}) is too dark to show a dimmer: {before}");
            Assert.True(Math.Abs(dimmed.R - before.R / 2) <= 3 && Math.Abs(dimmed.G - before.G / 2) <= 3 && Math.Abs(dimmed.B - before.B / 2) <= 3,
                $"({x}, {y}) {before} with the menu shut, {dimmed} with it open");
        }
        // The key left the first slot; the biscuit keeps the second.
        var slot = shot.AtDesign(-224, 268);
        var biscuit = shot.AtDesign(-112, 268);
        Assert.True(Math.Abs(slot.R - biscuit.R) + Math.Abs(slot.G - biscuit.G) + Math.Abs(slot.B - biscuit.B) > 40, $"{slot} {biscuit}");
    }

    [Fact]
    public void The_game_clear_panel_shows_its_heading_and_buttons_over_the_stage()
    {
        MakeContent("""
            [bg_new storage=s01_gate]
            [bg_show time=0 wait=false]
            [showtitle name=はじめてのおとどけ]
            [show_gameclear time=1]
            [s]
            """);
        var run = AppRun.Run("stage-game-clear", "--content", root, "--scene", "Stage1", "--frames", "840", "--size", "1136x640", "--lang", "ja", "--draw-shots-only");

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        Assert.DoesNotContain("Error", run.Output, StringComparison.Ordinal);
        // The panel's paper behind the heading, and a button of the row below it.
        var paper = shot.AtDesign(-330, 150);
        Assert.True(paper.R > 200 && paper.G > 190, $"{paper}");
        var button = shot.AtDesign(-250, -110);
        Assert.True(Math.Abs(button.R - paper.R) + Math.Abs(button.G - paper.G) + Math.Abs(button.B - paper.B) > 30, $"{button} {paper}");
    }

    /// <summary>The game's content, copied (the program reads nothing a link leads out of its content to), with a stage scene whose opening story is <paramref name="main"/>.</summary>
    private void MakeContent(string main)
    {
        var content = AppRun.ContentRoot;
        var resources = Path.Combine(root, "resources");
        Copy(Path.Combine(content, "resources"), resources, except: ["novel", "Prefabs"]);
        Copy(Path.Combine(content, "resources", "Prefabs"), Path.Combine(resources, "Prefabs"), except: ["Stage1"]);
        Copy(Path.Combine(content, "resources", "novel", "data"), Path.Combine(resources, "novel", "data"), except: ["scenario"]);
        Copy(Path.Combine(content, "assets"), Path.Combine(root, "assets"), except: []);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(resources, "Prefabs", "Stage1"));
        foreach (var item in new[] { "key", "biscuit" })
        {
            // The stage's own entry files live in the test's scenario folder.
            var template = File.ReadAllText(Path.Combine(content, "resources", "Prefabs", "Stage1", item + ".prefab.json"));
            File.WriteAllText(Path.Combine(resources, "Prefabs", "Stage1", item + ".prefab.json"), template.Replace("wide/stage01/", "test/"));
        }
        var scenario = Path.Combine(resources, "novel", "data", "scenario", "test");
        Directory.CreateDirectory(scenario);
        File.WriteAllText(Path.Combine(scenario, "main.txt"), main);
        File.WriteAllText(Path.Combine(scenario, "d_key_gate.txt"), """
            [bg_new storage=s01_gate]
            [bg_show time=0 wait=false]
            [text_new name=note val=門があいた！ y=150 fontsize=40 color=FFF8EC]
            [text_show name=note time=0 wait=false]
            [s]
            """);
        File.WriteAllText(Path.Combine(root, "scenes", "Stage1.json"), """
            { "objects": [ { "template": "Prefabs/StageFrame", "children": [
              { "name": "SceneControl", "components": [ { "$type": "SceneControlModel", "bgmType": "Main" } ] },
              { "name": "NovelInit", "tag": "NovelInit", "components": [ { "$type": "NovelInit" },
                { "$type": "ZanthControl", "novelInit": { "ref": "StageFrame/NovelInit" }, "openingNovel": "test/main" } ] },
              { "name": "Canvas", "children": [ { "name": "ScenarioParts", "children": [
                { "name": "Target_Gate", "transform": { "$type": "RectTransform", "anchoredPosition": [250, -20], "sizeDelta": [260, 300] },
                  "components": [ { "$type": "BoxCollider2D", "isTrigger": true, "size": [260, 300] } ] },
                { "name": "Target_Mochi", "transform": { "$type": "RectTransform", "anchoredPosition": [-300, -120], "sizeDelta": [260, 200] },
                  "components": [ { "$type": "BoxCollider2D", "isTrigger": true, "size": [260, 200] } ] } ] } ] } ] } ] }
            """);
    }

    private static void Copy(string from, string to, string[] except)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            if (except.Contains(name)) continue;
            if (Directory.Exists(entry)) Copy(entry, Path.Combine(to, name), except: []);
            else File.Copy(entry, Path.Combine(to, name));
        }
    }
}
