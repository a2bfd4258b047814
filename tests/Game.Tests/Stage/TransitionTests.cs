/*
 * Checks the screen cover that hides scene changes: its shape and opacity, its timing, and what
 * happens to requests that overlap. A test writes its scenes to disk through TransitionWorld
 * before Boot loads the first, then advances the host by frames or seconds. CoveredShare measures
 * the last frame drawn, so a frame has to run between changing the cover and measuring it. The
 * opening cover holds for about a second and takes about half a second to fade, which is why many
 * tests run two seconds before asking for a change.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Stage;

public sealed class TransitionTests
{
    [Fact]
    public void The_process_begins_covered_and_the_cover_fades_away_after_a_second()
    {
        using var w = new TransitionWorld().Scene("Home").Boot("Home");
        w.Host.Step();
        // Tuple elements are evaluated left to right, so alpha is already set by the call when the
        // second element reads it.
        Assert.Equal((1f, 1f), (w.CoveredShare(out var alpha), alpha));
        Assert.False(w.Fader.EventSystem!.Enabled && w.Fader.isTransition);

        // A quarter second into a fade of about half a second leaves alpha near 0.5.
        w.Host.RunFor(1f + 0.25f);
        w.CoveredShare(out alpha);
        Assert.InRange(alpha, 0.4f, 0.6f);
        Assert.True(w.Fader.isTransition);

        w.Host.RunFor(0.3f);
        Assert.Equal(0f, w.CoveredShare());
        Assert.False(w.Fader.transImageObj!.ActiveSelf);
        Assert.True(w.Fader.EventSystem!.Enabled);
        Assert.Equal(60, w.World.Time.TargetFrameRate);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added kind is tested without touching this list.
    /// </summary>
    public static TheoryData<TransitionType> Kinds()
    {
        var kinds = new TheoryData<TransitionType>();
        foreach (var kind in Enum.GetValues<TransitionType>())
            kinds.Add(kind);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_covers_the_whole_screen_at_full_about_half_at_half_and_nothing_at_zero(TransitionType kind)
    {
        using var w = new TransitionWorld().Scene("Home").Boot("Home");
        w.Fader.transitionType = kind;
        w.Host.Step();
        var fader = w.Fader;

        fader.SceneTransitionDirection(1f);
        w.Host.Step();
        Assert.Equal((1f, 1f), (w.CoveredShare(out var alpha), alpha));

        fader.SceneTransitionDirection(0.5f);
        w.Host.Step();
        var share = w.CoveredShare(out alpha);
        // Fade keeps the whole screen covered and varies only its alpha. The other kinds uncover
        // part of the area, which is counted on a grid of points and so is only roughly a half.
        if (kind == TransitionType.Fade)
            Assert.Equal((1f, 0.5f), (share, alpha));
        else
            Assert.InRange(share, 0.4f, 0.6f);

        fader.SceneTransitionDirection(0f);
        w.Host.Step();
        Assert.Equal(0f, w.CoveredShare());
    }

    [Theory]
    [InlineData(TransitionType.Fade)]
    [InlineData(TransitionType.Radial360_Top)]
    [InlineData(TransitionType.Horizontal_Left)]
    public void A_fade_out_covers_linearly_then_loads_the_next_scene_behind_the_full_cover(TransitionType kind)
    {
        using var w = new TransitionWorld().Scene("Home").Scene("Next").Boot("Home");
        w.Fader.transitionType = kind;
        w.Host.RunFor(2f);
        w.Fader.FadeOutScene("Next", 1f);
        w.Host.RunFor(0.25f);
        // For Fade the share stays at 1 throughout, so progress has to be read from alpha; a
        // quarter of the one-second fade should give about 0.25 either way.
        var quarter = kind == TransitionType.Fade ? Alpha(w) : w.CoveredShare();
        w.Host.RunFor(0.5f);
        var threeQuarters = kind == TransitionType.Fade ? Alpha(w) : w.CoveredShare();
        Assert.InRange(quarter, 0.2f, 0.3f);
        Assert.InRange(threeQuarters, 0.7f, 0.8f);
        Assert.False(w.Fader.EventSystem!.Enabled);
        Assert.Equal("Home", w.World.ActiveSceneName);

        w.Host.RunFor(0.4f);
        Assert.Equal("Next", w.World.ActiveSceneName);
        // Loading the scene does not lift the cover or give input back; that takes a separate
        // FadeInScene call.
        Assert.Equal((1f, 1f), (w.CoveredShare(out var alpha), alpha));
        Assert.False(w.Fader.EventSystem.Enabled);
    }

    [Fact]
    public void A_scene_change_asked_for_during_a_fade_in_happens_when_the_fade_in_ends()
    {
        using var w = new TransitionWorld().Scene("Home").Scene("Next").Boot("Home");
        // Falls inside the opening fade-in, which runs from about 1 s to 1.5 s.
        w.Host.RunFor(1.1f);
        Assert.True(w.Fader.isTransition);
        w.Fader.FadeOutScene("Next", 0.3f);
        w.Host.RunFor(0.5f);
        // At 1.6 s the fade-in has ended but the 0.3 s fade-out that waited for it is still
        // running; by 2.0 s it is done.
        Assert.Equal("Home", w.World.ActiveSceneName);
        w.Host.RunFor(0.4f);
        Assert.Equal("Next", w.World.ActiveSceneName);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void A_second_scene_change_during_a_fade_out_is_dropped_with_a_warning()
    {
        using var w = new TransitionWorld().Scene("Home").Scene("Next").Scene("Other").Boot("Home");
        w.Host.RunFor(2f);
        w.Fader.FadeOutScene("Next", 0.5f);
        w.Host.Step();
        // Shorter than the first fade, so "Other" would load first if both were allowed to run.
        w.Fader.FadeOutScene("Other", 0.1f);
        w.Host.RunFor(1f);
        Assert.Equal("Next", w.World.ActiveSceneName);
        Assert.Contains(w.Warnings, l => l.Contains("Other", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fade_in_asked_for_during_a_fade_out_is_dropped_and_the_new_scene_stays_covered()
    {
        using var w = new TransitionWorld().Scene("Home").Scene("Next").Boot("Home");
        w.Host.RunFor(2f);
        w.Fader.FadeOutScene("Next", 0.5f);
        w.Host.Step();
        w.Fader.FadeInScene(0.2f, true);
        w.Host.RunFor(1f);
        Assert.Equal("Next", w.World.ActiveSceneName);
        Assert.Equal(1f, w.CoveredShare());
        // The same call works once the fade-out is over, so the dropped request has not left the
        // fader stuck.
        w.Fader.FadeInScene(0.2f, true);
        w.Host.RunFor(0.4f);
        Assert.Equal(0f, w.CoveredShare());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_of_no_time_changes_the_scene_at_the_next_frame_without_a_broken_cover(float time)
    {
        using var w = new TransitionWorld().Scene("Home").Scene("Next").Boot("Home");
        w.Host.RunFor(2f);
        w.Fader.FadeOutScene("Next", time);
        // The first frame draws the full cover and the second changes the scene, so the swap is
        // not seen even with no fade time.
        w.Host.Step();
        Assert.Equal((1f, 1f), (w.CoveredShare(out var alpha), alpha));
        w.Host.Step();
        Assert.Equal("Next", w.World.ActiveSceneName);
        w.Fader.FadeInScene(time, true);
        w.Host.Step(2);
        Assert.Equal(0f, w.CoveredShare());
        // Progress divided by a zero time can give NaN. CoveredShare would not show it, because
        // NaN > 0 is false and the share would read as 0.
        Assert.False(float.IsNaN(w.Fader.transImage!.Color.A));
    }

    [Fact]
    public void A_scene_that_does_not_exist_leaves_the_screen_uncovered_and_says_so()
    {
        using var w = new TransitionWorld().Scene("Home").Boot("Home");
        w.Host.RunFor(2f);
        w.Fader.FadeOutScene("Nowhere", 0.2f);
        w.Host.RunFor(0.5f);
        Assert.Equal(0f, w.CoveredShare());
        Assert.Contains(w.Errors, l => l.Contains("Nowhere", StringComparison.Ordinal));
        // The failed load must also end the transition, not just clear the picture.
        Assert.False(w.Fader.isTransition);
    }

    [Fact]
    public void Managers_of_a_later_scene_remove_themselves_and_the_first_live_on()
    {
        using var w = new TransitionWorld()
            .Scene("Home")
            .Scene("Next", """{ "name": "Spare", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Canvas" }, { "$type": "TransitionManager" } ] }""",
                """{ "name": "SpareSound", "components": [ { "$type": "SoundManager" } ] }""")
            .Boot("Home");
        // Taken before the change, so the checks below can tell the first managers from the spares
        // that "Next" brings along.
        var fader = w.Fader;
        var sound = w.Sound;
        w.Host.RunFor(2f);
        fader.FadeOutScene("Next", 0.1f);
        w.Host.RunFor(0.5f);
        Assert.Equal("Next", w.World.ActiveSceneName);
        Assert.Single(w.World.FindObjectsOfType<TransitionManager>());
        Assert.Single(w.World.FindObjectsOfType<SoundManager>());
        Assert.Same(fader, TransitionManager.Instance);
        Assert.Same(sound, SoundManager.Instance);
    }

    /// <summary>
    /// The highest alpha among the cover's quads in the last frame, or 0 when none was drawn.
    /// </summary>
    private static float Alpha(TransitionWorld w)
    {
        w.CoveredShare(out var alpha);
        return alpha;
    }

    /// <summary>Records at its start what the persistent managers had done by then.</summary>
    public sealed class StartProbe : Behaviour
    {
        /// <summary>
        /// Static because the world creates the component from the scene's JSON and the test holds
        /// no reference to it; it must be cleared before a run.
        /// </summary>
        public static readonly List<string> Seen = [];

        protected override void Start()
        {
            var fader = TransitionManager.Instance;
            var sound = SoundManager.Instance;
            // A missing manager gives False in both places, since comparing null with false is not
            // true.
            Seen.Add($"cover built: {fader?.transImage != null}, music switch read: {sound?.CanPlayBgm == false}");
        }
    }

    [Fact]
    public void The_persistent_managers_start_before_the_first_scenes_components()
    {
        var data = Path.Combine(Path.GetTempPath(), "brontel-fade-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This world exists only to save the switch as off in the shared data folder. It is
            // disposed before the second world opens the same folder, as a new launch would.
            using (var first = new TransitionWorld(data))
            {
                SaveData.Save("CanPlayBgm", false);
            }
            StartProbe.Seen.Clear();
            // StartProbe has to be registered, or its name in the scene's JSON could not be
            // resolved to this type.
            using var w = new TransitionWorld(data, r => r.Register<StartProbe>())
                .Scene("Home", """{ "name": "Probe", "components": [ { "$type": "StartProbe" } ] }""", TransitionWorld.Control());
            w.Boot("Home");
            w.Host.Step();
            Assert.Equal(["cover built: True, music switch read: True"], StartProbe.Seen);
            Assert.Contains("SoundManagerを作成しました。", w.World.Log.Lines.Select(l => l.Text));
        }
        finally
        {
            // The folder lies outside the worlds' own roots, so their Dispose does not remove it.
            Directory.Delete(data, recursive: true);
        }
    }
}
