/*
 * Tests three foundation parts that share a namespace: the prefab pools behind SpawnPoolMgr, the
 * HLog level filter, and the FSM state table. The pool and log tests run on a LocalizationFixture,
 * which supplies the world, the host that moves time on and the captured log lines. Pool tests
 * begin with Start and then preload, spawn and despawn, reading the outcome from the objects in
 * the world and from the log. Time passes only when a test steps or runs the host, so delays and
 * culling are checked without real waiting.
 */
using System.Numerics;
using Brontel.Platform;
using MFramework;
using PlatformLevel = Brontel.Platform.LogLevel;

namespace Brontel.Game.Tests.Foundation;

public class SpawnPoolMgrTests
{
    /// <summary>
    /// Creates the fixture before it asks for the pool manager, then runs InitModule, which sets up
    /// the default pool. The fixture is handed back because the caller has to dispose it.
    /// </summary>
    private static (LocalizationFixture Fx, SpawnPoolMgr Pools) Start()
    {
        var fx = new LocalizationFixture();
        fx.File("Ball.prefab.json", "{ \"name\": \"Ball\", \"transform\": { \"position\": [1, 2, 0] } }");
        var pools = SpawnPoolMgr.Instance;
        pools.InitModule(new TSpawnPoolMgrSettings());
        return (fx, pools);
    }

    /// <summary>
    /// Counts objects by name prefix, inactive ones included, so instances waiting in a pool count
    /// as well as spawned ones. An instance spawned under another name, such as "first", is not
    /// counted.
    /// </summary>
    private static int Live(World world, string name) =>
        world.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.GameObject.Name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void Setting_up_makes_the_default_pool_and_preloads_a_template_once()
    {
        var (fx, pools) = Start();
        using var _ = fx;
        Assert.Contains("载入PoolMgr模块", fx.Lines(PlatformLevel.Info));
        Assert.True(pools.IsPoolExist());

        pools.PreloadFromResources("Ball", new TPoolPrefabSettings { mPreloadAmount = 3 });
        // The second preload only logs a warning: the count below stays at the 3 of the first
        // call.
        pools.PreloadFromResources("Ball");
        Assert.Contains("已经在缓存池 DefaultPool 中预载入过Ball了。", fx.Lines(PlatformLevel.Warning));
        Assert.True(pools.CheckPrefabExists("Ball"));
        Assert.Equal(3, Live(fx.World, "Ball"));

        fx.File("Prefabs/Cube.prefab.json", "{ \"name\": \"Cube\" }");
        pools.PreloadFromResources("Prefabs/Cube");
        pools.PreloadFromResources("Prefabs/Cube");
        Assert.Contains("已经在缓存池 DefaultPool 中预载入过Prefabs/Cube了。", fx.Lines(PlatformLevel.Warning));
        // The template is preloaded by its path but looked up by its bare name; the warning above
        // still shows the path.
        Assert.True(pools.CheckPrefabExists("Cube"));
        // Without settings a preload makes one instance.
        Assert.Equal(1, Live(fx.World, "Cube"));
        Assert.All(fx.World.FindObjectsOfType<Transform>(true).Where(t => t.GameObject.Name.StartsWith("Ball", StringComparison.Ordinal)),
            t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void Spawning_what_a_pool_does_not_hold_logs_and_gives_none()
    {
        var (fx, pools) = Start();
        using var _ = fx;
        Assert.Null(pools.Spawn("Nope"));
        // Neither the template nor the pool exists here, and the error names the pool, so the pool
        // is checked first. Asking for it does not create it either.
        Assert.Null(pools.Spawn("Ball", "x", "Elsewhere"));
        Assert.False(pools.IsPoolExist("Elsewhere"));
        Assert.Equal(
            ["错误：Nope查询失败 ，在DefaultPool中并不存在这个预设", "错误：Elsewhere查询失败 ，并不存在这个pool"],
            fx.Lines(PlatformLevel.Error));
    }

    [Fact]
    public void Spawned_instances_are_placed_named_and_given_back_after_the_delay()
    {
        var (fx, pools) = Start();
        using var _ = fx;
        pools.PreloadFromResources("Ball");
        var parent = new GameObject("Parent");

        var first = pools.Spawn("Ball", "first")!;
        Assert.Equal("first", first.Name);
        Assert.True(first.ActiveSelf);
        // With no position given, the instance takes the one from the prefab's JSON.
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        var second = pools.Spawn("Ball", parent.Transform)!;
        Assert.Same(parent.Transform, second.Transform.Parent);
        var third = pools.Spawn("Ball", new Vector3(5, 6, 0), Quaternion.Identity, null, "third")!;
        Assert.Equal(new Vector3(5, 6, 0), third.Transform.Position);

        pools.Despawn(first);
        // Despawn without a delay argument is not immediate: the object stays active until the
        // default delay has run out, which happens within the 0.2 seconds below.
        Assert.True(first.ActiveSelf);
        fx.Host.RunFor(0.2f);
        Assert.False(first.ActiveSelf);
        // The returned instance is used again before a new one is made.
        Assert.Same(first, pools.Spawn("Ball"));

        pools.Despawn(second, "Elsewhere");
        Assert.Contains($"错误：{second.Name}放入缓存失败 ，在Elsewhere中并不存在这个预设", fx.Lines(PlatformLevel.Error));
    }

    [Fact]
    public void Despawned_instances_above_the_threshold_are_culled_pass_by_pass()
    {
        var (fx, pools) = Start();
        using var _ = fx;
        // Five instances come back with a threshold of 1, a delay of 1 second and at most 2
        // removed per pass. The first pass leaves 5 - 2 = 3 and the second 3 - 2 = 1; after that
        // nothing is above the threshold and culling stops.
        pools.PreloadFromResources("Ball", new TPoolPrefabSettings { mCullAbove = 1, mCullDelay = 1, mCullMaxPerPass = 2 });
        var balls = Enumerable.Range(0, 5).Select(_ => pools.Spawn("Ball")!).ToList();
        balls.ForEach(b => pools.Despawn(b, delaySeconds: 0));
        fx.Host.Step();
        Assert.Equal(5, Live(fx.World, "Ball"));
        fx.Host.RunFor(1.05f);
        Assert.Equal(3, Live(fx.World, "Ball"));
        fx.Host.RunFor(2.1f);
        Assert.Equal(1, Live(fx.World, "Ball"));
    }

    [Fact]
    public void A_limited_template_gives_none_past_its_limit()
    {
        var (fx, pools) = Start();
        using var _ = fx;
        pools.PreloadFromResources("Ball", new TPoolPrefabSettings { mlimitInstances = true, mLimitAmout = 2 });
        Assert.NotNull(pools.Spawn("Ball"));
        Assert.NotNull(pools.Spawn("Ball"));
        Assert.Null(pools.Spawn("Ball"));
    }

    [Fact]
    public void Cleaning_up_the_default_pool_leaves_it_empty_and_other_pools_go_away()
    {
        var (fx, pools) = Start();
        using var _ = fx;
        pools.PreloadFromResources("Ball");
        // The pool name in the settings picks the pool, which is created if missing, so the same
        // template can be held by two pools.
        pools.PreloadFromResources("Ball", new TPoolPrefabSettings { mDefaultPoolName = "Effects" });
        Assert.True(pools.CheckPrefabExists("Ball", "Effects"));

        // Cleaning the default pool drops its templates but keeps the pool, while a named pool is
        // removed altogether.
        pools.CleanUp();
        Assert.True(pools.IsPoolExist());
        Assert.False(pools.CheckPrefabExists("Ball"));
        pools.CleanUp("Effects");
        Assert.False(pools.IsPoolExist("Effects"));

        pools.PreloadFromResources("Ball", new TPoolPrefabSettings { mDefaultPoolName = "Effects" });
        pools.DestroyAll();
        Assert.Equal(["DefaultPool"], PoolManager.Pools.Names);
        // The objects are counted only after a step, once the destruction has taken effect.
        fx.Host.Step();
        Assert.Equal(0, Live(fx.World, "Ball"));
    }
}

public class HLogTests : IDisposable
{
    private readonly LocalizationFixture fx = new();

    public void Dispose()
    {
        // The level is static, so it must be put back or it would carry over into later tests.
        HLog.Reset();
        fx.Dispose();
    }

    [Theory]
    [InlineData(MFramework.LogLevel.Max, 1, 1, 2)]
    [InlineData(MFramework.LogLevel.Normal, 1, 1, 2)]
    [InlineData(MFramework.LogLevel.Warning, 0, 1, 2)]
    [InlineData(MFramework.LogLevel.Error, 0, 0, 2)]
    [InlineData(MFramework.LogLevel.Exception, 0, 0, 1)]
    [InlineData(MFramework.LogLevel.None, 0, 0, 0)]
    public void Lines_pass_only_above_their_level(MFramework.LogLevel level, int infos, int warnings, int errors)
    {
        // The error column counts both E calls. At Error both pass, at Exception only the one that
        // takes an exception does, and at None nothing is written.
        HLog.Level = level;
        HLog.I("info {0}", 1);
        HLog.W("warning");
        HLog.E("error {0:0.0}", 1.5);
        HLog.E(new InvalidOperationException("boom"));
        // Counts only this test's own text, so other info lines in the log do not matter.
        Assert.Equal(infos, fx.Lines(PlatformLevel.Info).Count(l => l == "info 1"));
        Assert.Equal(warnings, fx.Lines(PlatformLevel.Warning).Count());
        Assert.Equal(errors, fx.Lines(PlatformLevel.Error).Count());
        if (errors == 2)
        {
            Assert.Contains("error 1.5", fx.Lines(PlatformLevel.Error));
        }
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.LinuxEditor, true)]
    [InlineData(RuntimePlatform.WindowsEditor, true)]
    [InlineData(RuntimePlatform.OSXEditor, true)]
    public void Disabling_logs_switches_the_engine_logger_off_outside_the_editor(RuntimePlatform platform, bool stillLogging)
    {
        fx.World.PlatformInfo.Platform = platform;
        HLog.DisableLogs();
        HLog.E("error");
        fx.World.Log.Warning("from elsewhere in the game");
        fx.World.Log.Error("from the engine");
        // Outside the editor even lines written straight to the world's log are dropped, not only
        // those from HLog; in the editor all three arrive.
        Assert.Equal(stillLogging ? 3 : 0, fx.World.Log.Lines.Count);
    }
}

public class FSMTests
{
    [Fact]
    public void States_are_kept_by_index_and_found_by_name()
    {
        var fsm = new FSM("door");
        var closed = new FSMState("closed", 1);
        var open = new FSMState("open", 2);
        fsm.AddState(closed);
        fsm.AddState(open);
        // Index 1 is already taken, so this state is ignored and the first one stays.
        fsm.AddState(new FSMState("again", 1));
        Assert.Same(closed, fsm.GetState(1));
        Assert.Same(open, fsm.GetState("open"));
        Assert.Null(fsm.GetState("again"));
        // Removal goes by index alone: a different state object with index 1 takes out "closed".
        fsm.RemoveState(new FSMState("other", 1));
        Assert.Null(fsm.GetState(1));
        var move = new FSMTransition(closed, open);
        Assert.Equal((closed, open, 0), (move.FromState, move.ToState, move.TransitionID));
        // Building a transition does not register it with the target state.
        Assert.Empty(open.TranslationDict);
    }
}
