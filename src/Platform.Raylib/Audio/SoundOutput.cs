namespace Brontel.Platform.Raylib.Audio;

/// <summary>
/// Whether a Linux machine has somewhere to play sound: a sound card's playback device or a sound server's
/// socket. Without either, the sound library can only open a device such as ALSA's "null", which takes samples as
/// fast as they come, so its feeder thread never waits and holds a core for nothing.
/// </summary>
public static class SoundOutput
{
    /// <summary>The answer for this machine; other systems always have their own sound service.</summary>
    public static bool Reachable() => !OperatingSystem.IsLinux() || Reachable(
        "/dev/snd", Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("PULSE_SERVER"));

    /// <param name="soundDevices">The folder of sound devices ("/dev/snd").</param>
    /// <param name="runtimeFolder">The user's runtime folder, where PulseAudio and PipeWire keep their sockets.</param>
    /// <param name="pulseServer">A PulseAudio server named by the user (it may be on another machine).</param>
    public static bool Reachable(string soundDevices, string? runtimeFolder, string? pulseServer)
    {
        if (!string.IsNullOrWhiteSpace(pulseServer))
        {
            return true;
        }
        // Playback devices are named pcmC<card>D<device>p; capture ones end in c.
        if (Directory.Exists(soundDevices) && Directory.EnumerateFileSystemEntries(soundDevices, "pcmC*D*p").Any())
        {
            return true;
        }
        return !string.IsNullOrEmpty(runtimeFolder)
            && (File.Exists(Path.Combine(runtimeFolder, "pulse", "native")) || File.Exists(Path.Combine(runtimeFolder, "pipewire-0")));
    }
}
