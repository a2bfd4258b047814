/*
 * Checks that the random user id is made once, kept in the preference file and found again by a
 * later host, and that a damaged file leads to a logged error and a new id. The tests reach the
 * store only through FrameworkUtils, with a headless host running.
 */
using System.Text.RegularExpressions;
using Brontel.Platform;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public class UserIdTests
{
    private static string EmptyContent()
    {
        // One fixed folder serves all the hosts here, as creating a directory that exists does
        // nothing.
        string root = Path.Combine(Path.GetTempPath(), "brontel-empty-content");
        Directory.CreateDirectory(root);
        return root;
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.IPhonePlayer, "ios")]
    [InlineData(RuntimePlatform.LinuxPlayer, "player")]
    [InlineData(RuntimePlatform.WindowsEditor, "player")]
    public void The_id_is_the_platform_and_a_random_guid_kept_in_the_preferences(RuntimePlatform platform, string prefix)
    {
        string data = Path.Combine(Path.GetTempPath(), "brontel-uid-" + Guid.NewGuid().ToString("N"));
        try
        {
            string id;
            using (var host = new HeadlessHost(EmptyContent(), dataPath: data))
            {
                host.World.PlatformInfo.Platform = platform;
                id = FrameworkUtils.GetRandomUserId();
                Assert.Matches(new Regex("^" + prefix + "[0-9a-f]{32}$"), id);
                // Same compares references, so the second call must return the very string the
                // first one gave.
                Assert.Same(id, FrameworkUtils.GetRandomUserId());
                Assert.Contains(host.Log.Lines, l => l.Text == id);
            }

            // The first host is disposed by now, so the id can only come from the data folder. The
            // platform differs on purpose: an id made anew would not carry the old prefix. This
            // host is disposed on leaving the try block, before the folder is deleted.
            using var next = new HeadlessHost(EmptyContent(), dataPath: data);
            next.World.PlatformInfo.Platform = RuntimePlatform.OSXPlayer;
            Assert.Equal(id, FrameworkUtils.GetRandomUserId());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_damaged_preference_file_is_reported_and_a_new_id_is_made()
    {
        using var host = new HeadlessHost(EmptyContent());
        File.WriteAllText(Path.Combine(host.DataPath, PreferenceStore.FileName), "{ broken");
        string id = FrameworkUtils.GetRandomUserId();
        Assert.StartsWith("android", id, StringComparison.Ordinal);
        Assert.Contains(host.Log.Lines, l => l.Level == Brontel.Platform.LogLevel.Error && l.Text.Contains(PreferenceStore.FileName, StringComparison.Ordinal));
        // The new id must replace the broken text on disk, or the next start would make yet
        // another one.
        Assert.Contains(id, File.ReadAllText(Path.Combine(host.DataPath, PreferenceStore.FileName)), StringComparison.Ordinal);
    }
}
