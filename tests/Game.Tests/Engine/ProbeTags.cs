using System.Diagnostics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Engine;

/// <summary>Test-only commands that record what ran, in order, and how deep the call stack was.</summary>
public static class Probe
{
    /// <summary>What ran in the running world, in order.</summary>
    public static List<string> Record => World.Current!.State<Records>().Record;

    /// <summary>The call-stack depth of each recording command.</summary>
    public static List<int> Depths => World.Current!.State<Records>().Depths;

    /// <summary>Puts the probe commands in place for the running world.</summary>
    public static void Register()
    {
        TagRegistry.Override("Novel.ProbeComponent", () => new ProbeComponent());
        TagRegistry.Override("Novel.Probe_haltComponent", () => new ProbeHaltComponent());
        TagRegistry.Override("Novel.Probe_twiceComponent", () => new ProbeTwiceComponent());
        TagRegistry.Override("Novel.Probe_nowComponent", () => new ProbeNowComponent());
        TagRegistry.Override("Novel.Probe_typeComponent", () => new ProbeTypeComponent());
        TagRegistry.Override("Novel.Probe_failComponent", () => throw new InvalidOperationException("cannot make"));
        TagRegistry.Override("Novel.Probe_notcommandComponent", () => new object());
        TagRegistry.Override("Novel.Probe_boomComponent", () => new ProbeBoomComponent());
    }

    public sealed class Records
    {
        public List<string> Record { get; } = [];
        public List<int> Depths { get; } = [];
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

    /// <summary>Fails the way a bug would, with an exception that is no engine failure.</summary>
    private sealed class ProbeBoomComponent : Recording
    {
        public override void start() => throw new InvalidOperationException("boom");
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
