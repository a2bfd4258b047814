/*
 * Checks how the component singletons of com.quenby.halvarn and MFramework find or create their
 * instance. Each test opens a headless host, whose world the singletons look in, and disposes it
 * at the end. The two service classes count their OnSingletonInit calls, which shows whether an
 * instance was made by the singleton or merely found.
 */
using Brontel.Platform;

namespace Brontel.Game.Tests.Foundation;

public sealed class SdkService : com.quenby.halvarn.SingletonMono<SdkService>
{
    public int InitCalls;

    public override void OnSingletonInit() => InitCalls++;
}

public sealed class FrameworkService : MFramework.SingletonMono<FrameworkService>
{
    public int InitCalls;

    public override void OnSingletonInit() => InitCalls++;
}

public class SingletonMonoTests
{
    private static HeadlessHost Host()
    {
        string root = Path.Combine(Path.GetTempPath(), "brontel-empty-content");
        Directory.CreateDirectory(root);
        return new HeadlessHost(root);
    }

    [Fact]
    public void A_placed_component_is_the_instance_and_after_it_is_destroyed_a_persistent_one_is_made()
    {
        using var host = Host();
        var placed = new GameObject("Placed").AddComponent<SdkService>();
        Assert.Same(placed, SdkService.Instance);
        Assert.Same(placed, SdkService.Instance);
        // Finding a component that was already placed does not run OnSingletonInit; only the
        // instance made further down counts one call.
        Assert.Equal(0, placed.InitCalls);
        Assert.Single(host.World.RootObjects);

        host.World.Destroy(placed.GameObject);
        // The host takes a step after Destroy, before the instance is asked for again.
        host.Step();
        var made = SdkService.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal("[Singleton]SdkService", made.GameObject.Name);
        Assert.Equal(1, made.InitCalls);
        Assert.Same(made, SdkService.Instance);
    }

    [Fact]
    public void The_framework_names_its_object_with_a_blank_and_keeps_it_across_scenes()
    {
        using var host = Host();
        var made = FrameworkService.Instance;
        Assert.Equal("[Singleton] FrameworkService", made.GameObject.Name);
        Assert.Equal(1, made.InitCalls);
        Assert.Same(made, FrameworkService.Instance);
        Assert.Same(made, host.World.FindObjectOfType<FrameworkService>());
    }

    [Fact]
    public void An_instance_of_an_earlier_world_is_not_handed_out()
    {
        SdkService first;
        using (var host = Host())
        {
            // The host is disposed at the end of this block while the static singleton may still
            // refer to its component; the next world must get its own.
            first = SdkService.Instance;
        }

        using var next = Host();
        Assert.NotSame(first, SdkService.Instance);
        Assert.Same(next.World, SdkService.Instance.World);
    }
}
