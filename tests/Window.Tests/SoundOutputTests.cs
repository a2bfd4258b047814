/*
 * Tests how SoundOutput.Reachable judges a sound device folder, a runtime folder and a server
 * address. Each case builds its own small tree under a temporary root and passes those paths in,
 * so the machine's real sound setup plays no part.
 */
using System.Net.Sockets;
using Brontel.Platform.Raylib.Audio;

namespace Brontel.Window.Tests;

/// <summary>The sound device is opened only where sound can go: a card's playback device or a sound server.</summary>
public sealed class SoundOutputTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the GUID keeps their trees apart.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "brontel-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// In ALSA's device names a final p means playback and c capture, so pcmC0D3p counts and
    /// pcmC0D0c alone does not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0c", "snd/timer" }, null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0c", "snd/pcmC0D3p" }, null, true)]
    [InlineData(new[] { "run/pulse/native" }, null, true)]
    [InlineData(new[] { "run/pipewire-0" }, null, true)]
    [InlineData(new[] { "run/pulse/pid" }, null, false)]
    [InlineData(new string[0], "tcp:192.168.1.20", true)]
    [InlineData(new string[0], " ", false)]
    public void Sound_goes_to_a_playback_device_or_a_sound_server(string[] entries, string? pulseServer, bool reachable)
    {
        // Made even for cases without entries, which also gives Dispose a root to delete.
        Directory.CreateDirectory(Path.Combine(root, "run"));
        foreach (var e in entries)
        {
            var path = Path.Combine(root, e);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }

        Assert.Equal(reachable, SoundOutput.Reachable(Path.Combine(root, "snd"), Path.Combine(root, "run"), pulseServer));
    }

    [Fact]
    public void A_sound_servers_socket_counts_as_a_server()
    {
        var run = Path.Combine(root, "run");
        Directory.CreateDirectory(run);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding creates the socket's file; nothing listens on it, so its presence alone must
        // suffice.
        socket.Bind(new UnixDomainSocketEndPoint(Path.Combine(run, "pipewire-0")));

        Assert.True(SoundOutput.Reachable(Path.Combine(root, "snd"), run, null));
        // The socket still exists, but without a runtime folder it must not be found.
        Assert.False(SoundOutput.Reachable(Path.Combine(root, "snd"), null, null));
    }
}
