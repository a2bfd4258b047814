using System.Diagnostics;
using Novel;

namespace Brontel.Game.Tests.Engine;

/// <summary>Test-only commands that record what ran, in order, and how deep the call stack was.</summary>
public static class Probe
{
    public static readonly List<string> Record = new();
    public static readonly List<int> Depths = new();

    private static bool registered;

    public static void Register()
    {
        Record.Clear();
        Depths.Clear();
        if (registered)
            return;
        registered = true;
        TagRegistry.Register("Novel.ProbeComponent", () => new ProbeComponent());
        TagRegistry.Register("Novel.Probe_haltComponent", () => new ProbeHaltComponent());
        TagRegistry.Register("Novel.Probe_twiceComponent", () => new ProbeTwiceComponent());
        TagRegistry.Register("Novel.Probe_nowComponent", () => new ProbeNowComponent());
        TagRegistry.Register("Novel.Probe_typeComponent", () => new ProbeTypeComponent());
        TagRegistry.Register("Novel.Probe_failComponent", () => throw new InvalidOperationException("cannot make"));
        TagRegistry.Register("Novel.Probe_notcommandComponent", () => new object());
    }

    private abstract class Recording : AbstractComponent
    {
        protected void Note(string what) => Record.Add(what);
    }

    /// <summary>Records its id and goes on.</summary>
    private sealed class ProbeComponent : Recording
    {
        public override void start()
        {
            Note(P("id"));
            Depths.Add(new StackTrace().FrameCount);
            gameManager.nextOrder();
        }
    }

    /// <summary>Records its id and waits.</summary>
    private sealed class ProbeHaltComponent : Recording
    {
        public override void start() => Note(P("id"));
    }

    /// <summary>Asks for two steps.</summary>
    private sealed class ProbeTwiceComponent : Recording
    {
        public override void start()
        {
            Note(P("id"));
            gameManager.nextOrder();
            gameManager.nextOrder();
        }
    }

    /// <summary>Acts after its request, so it asks for the chain to run before it goes on.</summary>
    private sealed class ProbeNowComponent : Recording
    {
        public override void start()
        {
            Note(P("id") + ":start");
            gameManager.nextOrderNow();
            Note(P("id") + ":after");
        }
    }

    /// <summary>Starts typing text: later steps are refused until typing ends.</summary>
    private sealed class ProbeTypeComponent : Recording
    {
        public override void start()
        {
            Note(P("id"));
            StatusManager.isMessageShowing = true;
        }
    }
}
