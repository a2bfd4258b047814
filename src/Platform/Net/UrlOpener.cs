using System.Diagnostics;

namespace Brontel.Platform;

/// <summary>Hands a web address to the desktop (its browser).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>The desktop's own opener: xdg-open on Linux, open on macOS, the shell on Windows.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            // The address is one argument, never a command line.
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }
}

/// <summary>
/// Opening web addresses: http and https only, each one logged and recorded, then handed to the device's
/// <see cref="IUrlOpener"/> when the host gave one (headless hosts give none).
/// </summary>
public sealed class UrlOpening
{
    private readonly World world;
    private readonly List<Uri> opened = [];

    internal UrlOpening(World world) => this.world = world;

    /// <summary>Every address handed on, in order.</summary>
    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>False (and a warning) for an address that is not an absolute http or https address.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            world.Log.Warning($"not opened: \"{address}\" is not an http or https address");
            return false;
        }
        world.Log.Info($"open in the browser: {uri.AbsoluteUri}");
        opened.Add(uri);
        if (world.Devices.Get<IUrlOpener>() is { } opener)
        {
            try
            {
                opener.Open(uri);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                world.Log.Error($"the browser could not be opened for {uri.AbsoluteUri}: {e.Message}");
                return false;
            }
        }
        return true;
    }
}

public sealed partial class World
{
    private UrlOpening? urls;

    public UrlOpening Urls => urls ??= new UrlOpening(this);
}
