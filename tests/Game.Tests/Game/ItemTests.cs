/*
 * Plays item commands and pointer drags against a stage scene to check the item bar, the drag
 * items, the close-up window and the extra stage pop-up. Give hands an item to GameView and Drag
 * carries it across the screen. The results are read from the slot names in Slots, the items'
 * positions and stage.Record, where the scripts leave their marks. The bar and drag tests begin
 * with stage.Resting, after which the record holds its first entry.
 */
using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Game;

/// <summary>The item bar, its drag items and drops on their targets, and the item close-up.</summary>
public sealed class ItemTests : IDisposable
{
    private readonly StageFixture stage = new();

    public void Dispose() => stage.Dispose();

    private ItemList Bar => stage.Get<ItemList>("ItemList");

    private GameObject Gate => stage.Object("Target_Gate");

    private GameObject Mochi => stage.Object("Target_Mochi");

    private void Give(string item, params GameObject[] targets) => NovelSingleton.GameView.AddItem(item, [.. targets]);

    /// <summary>
    /// A destroyed item prints the same dash as an empty slot, so a bar of five slots holding two
    /// live items reads key,biscuit,-,-,-.
    /// </summary>
    private string Slots => string.Join(",", Bar.itemListArray.Select(i => i is { IsDestroyed: false } ? i.Name : "-"));

    private void Drag(GameObject item, Vector2 to)
    {
        stage.Host.Drag(StageFixture.Screen(stage.At(item).X, stage.At(item).Y), StageFixture.Screen(to.X, to.Y), steps: 8);
        stage.Host.Step(2);
    }

    [Fact]
    public void Items_fill_the_first_free_slot_a_held_name_is_not_given_twice_and_a_full_bar_drops_the_item_each_stepping_once()
    {
        stage.Resting();
        Give("key", Gate);
        Give("key", Gate);
        Give("biscuit", Mochi);
        Assert.Equal(["first", "second", "third"], stage.Record);
        Assert.Equal("key,biscuit,-,-,-", Slots);
        // The slots are the markers' places.
        Assert.Equal(stage.Object("item2").Transform.LocalPosition, stage.Object("biscuit").Transform.LocalPosition);

        // A used item frees its slot; the next one takes that slot, the others stay.
        Bar.deleteItem(stage.Object("key"));
        stage.World.Destroy(stage.Object("key"));
        stage.Host.Step();
        // The biscuit is still held, so this call adds nothing; the key then goes into the freed
        // first slot and not into the third.
        Give("biscuit");
        Give("key");
        Assert.Equal("key,biscuit,-,-,-", Slots);
        Assert.Equal(stage.Object("item1").Transform.LocalPosition, stage.Object("key").Transform.LocalPosition);
    }

    [Fact]
    public void A_missing_item_template_is_reported_at_the_command_and_the_script_still_steps_once()
    {
        stage.Resting();
        Give("lantern", Gate);
        Assert.Equal(["first", "second"], stage.Record);
        Assert.Contains(stage.Errors, e => e.Contains("Prefabs/Stage1/lantern", StringComparison.Ordinal) && e.Contains("1行目", StringComparison.Ordinal));
        Assert.Equal("-,-,-,-,-", Slots);
    }

    [Fact]
    public void Items_given_without_targets_share_the_last_list_and_new_targets_make_a_new_list()
    {
        stage.Resting();
        Give("key", Gate, Mochi);
        Give("biscuit");
        var key = stage.Get<EventSwipePresenter>("key");
        var biscuit = stage.Get<EventSwipePresenter>("biscuit");
        // The biscuit came with an empty target list, which makes it take the very list object
        // that the key holds.
        Assert.Same(key.dropTargetList, biscuit.dropTargetList);
        Assert.Equal([Gate, Mochi], key.dropTargetList);

        // A third item with its own targets: the first two keep theirs.
        Bar.addDropTarget([Mochi]);
        // Refilling the shared list in place would have changed the key's targets too, so the bar
        // must put a new list in its own field.
        Assert.Equal([Gate, Mochi], key.dropTargetList);
        Assert.NotSame(Bar.dropTargetList, key.dropTargetList);
    }

    [Fact]
    public void Dropping_on_its_target_starts_that_targets_scenario_and_uses_the_item_up()
    {
        stage.Runner.Script("d_key_gate", "[probe_halt id=gate]");
        stage.Resting();
        Give("key", Mochi, Gate);
        // Scenario names pair with targets by index: Gate is second in both lists, so a drop on it
        // must start d_key_gate. The test defines only that script, so a wrong index would not
        // record gate.
        stage.Get<EventSwipePresenter>("key").novelNameList = ["d_key_mochi", "d_key_gate"];
        stage.Host.Step();

        Drag(stage.Object("key"), stage.At(Gate));

        Assert.Equal("gate", stage.Record[^1]);
        Assert.Empty(stage.Errors);
        Assert.Null(stage.World.Find("key"));
        Assert.Equal("-,-,-,-,-", Slots);
    }

    /// <summary>
    /// The first row misses Gate with a consumable item, so no scenario runs. The second lands on
    /// Gate with a lasting item, so the scenario runs, yet the item still goes back.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 200f)]
    [InlineData(false, 250f, 0f)]
    public void A_drop_off_its_targets_or_of_a_lasting_item_puts_the_item_back_in_its_slot(bool consumable, float x, float y)
    {
        stage.Runner.Script("d_key_gate", "[probe_halt id=gate]");
        stage.Resting();
        Give("key", Gate);
        var key = stage.Get<EventSwipePresenter>("key");
        key.consumableFlag = consumable;
        key.novelNameList = ["d_key_gate"];
        stage.Host.Step();
        var slot = key.Transform.LocalPosition;

        Drag(key.GameObject, new Vector2(x, y));

        Assert.Equal(slot, key.Transform.LocalPosition);
        Assert.Equal("key,-,-,-,-", Slots);
        Assert.Equal(!consumable, stage.Record.Contains("gate"));
    }

    [Fact]
    public void The_close_up_shows_the_localized_picture_or_else_the_plain_resource_and_its_ok_button_works_only_while_open()
    {
        var window = stage.Get<ItemPopWindow>("ItemPopWindow");
        var image = stage.Object("ItemImage").GetComponent<Brontel.Platform.Image>()!;
        // This path has a picture under LocalizeData/DefaultLanguage/Pic, so that one wins; the
        // biscuit path below is loaded as it stands.
        window.setItemImage("Stage/Stage1/key");
        Assert.Equal(stage.World.Resources.Load<Sprite>("LocalizeData/DefaultLanguage/Pic/Stage/Stage1/key"), image.Sprite);
        window.setItemImage("Items/s01_biscuit");
        Assert.Equal(stage.World.Resources.Load<Sprite>("Items/s01_biscuit"), image.Sprite);

        var ok = stage.Get<OkButtonPresenter>("OkButton");
        Assert.False(ok.pushedActionFlag);
        // The window's own switch governs the OK button, so closing the touch gate afterwards must
        // leave the flag set.
        window.setTouchInteractive(true);
        Assert.True(ok.pushedActionFlag);
        // The touch gate leaves it alone.
        NovelSingleton.GameView.SetTouchInteractive(false);
        Assert.True(ok.pushedActionFlag);
    }
}

/// <summary>The pop-up that announces the extra stages.</summary>
public sealed class ExtraStagePopupTests : IDisposable
{
    private readonly StageFixture stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_extra_stage_pop_up_opens_on_the_stage_canvas_and_its_ok_button_closes_and_removes_it()
    {
        NovelSingleton.GameView.SpawnOpenExtraStagePopupWindow();
        var popup = stage.Object("OpenExtraStagePopupWindow");
        Assert.Equal("Canvas", popup.Transform.Parent!.Name);
        stage.Host.Step();

        stage.Get<PopupWindowOkButtonPresenter>("OpenExtraStagePopupWindow/OkButton").PushedAction();
        // Half a second leaves room for the closing; by then the pop-up has to be destroyed, not
        // only hidden.
        stage.Host.RunFor(0.5f);

        Assert.True(popup.IsDestroyed);
        Assert.Empty(stage.Errors);
    }
}
