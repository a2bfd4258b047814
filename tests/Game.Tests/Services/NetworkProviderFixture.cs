/*
 * Gives the ad provider tests a world with simulated networks and the means to drive them. The
 * constructor writes the network ids as a resource, and Provider then puts a provider on an object
 * of its own. FromNetworkThread raises events off the main thread, and Step or RunFor lets the
 * world handle them.
 */
using Brontel.Platform;
using Brontel.Platform.Ads;

namespace Brontel.Game.Tests.Services;

/// <summary>A publisher world whose identifier file names every network's ids, and a provider on its own object.</summary>
internal sealed class NetworkProviderFixture : IDisposable
{
    /// <summary>
    /// World is set by its initialiser before this body runs, so the ids are in place before a test
    /// can make a provider.
    /// </summary>
    public NetworkProviderFixture(string ids = AllIds)
    {
        World.WriteResource("AndroidConfig/HVADLocalData.json", ids);
    }

    public const string AllIds = """
        { "admob.appid": "am-app", "admob.banner": "am-banner", "admob.inst": "am-inst", "admob.video": "am-video",
          "inmobi.appid": "im-app", "inmobi.banner": "im-banner", "inmobi.inst": "im-inst", "inmobi.video": "im-video",
          "mobgi.appid": "mg-app", "mobgi.banner": "mg-banner", "mobgi.inst": "mg-inst", "mobgi.video": "mg-video" }
        """;

    public PublisherTestWorld World { get; } = new();

    public SimulatedAdMob AdMob => (SimulatedAdMob)World.World.AdNetworks.AdMob;

    public SimulatedInMobi InMobi => (SimulatedInMobi)World.World.AdNetworks.InMobi;

    public SimulatedMobGI MobGI => (SimulatedMobGI)World.World.AdNetworks.MobGI;

    /// <summary>
    /// A new object and component come from each call, so calling twice gives two providers.
    /// </summary>
    public T Provider<T>() where T : com.quenby.halvarn.HalvarnAdTemplate, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    public IEnumerable<string> Infos => World.Infos;

    /// <summary>Raises a network event from a thread of its own, as the networks' native callbacks do.</summary>
    public static void FromNetworkThread(Action raise)
    {
        // An exception left unhandled on the new thread would end the test process, so it is
        // carried back and asserted on the caller's thread.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        // Waiting here means raise has finished when the method returns; a following Step finds
        // its events already queued.
        thread.Join();
        Assert.Null(failure);
    }

    /// <summary>One frame: the main-thread queue hands the events over.</summary>
    public void Step() => World.Host.Step();

    public void RunFor(float seconds) => World.RunFor(seconds);

    /// <summary>A show's outcomes, counted.</summary>
    public sealed class Outcome
    {
        public int Successes;
        public int Failures;
        /// <summary>
        /// Managed thread ids are positive, so -1 means that no callback has run.
        /// </summary>
        public int Thread = -1;

        public Action Success => () =>
        {
            Successes++;
            Thread = Environment.CurrentManagedThreadId;
        };

        public Action Failure => () =>
        {
            Failures++;
            Thread = Environment.CurrentManagedThreadId;
        };

        public (int, int) Counts => (Successes, Failures);
    }

    public void Dispose() => World.Dispose();
}
