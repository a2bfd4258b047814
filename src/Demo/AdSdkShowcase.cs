using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Bridge;

namespace Brontel.Demo;

/// <summary>
/// Shows the publisher ad SDK stand-in's house ads in a scene of their own: after a short wait it sends one show
/// command to the SDK's bridge class, as the game's ad code does, so the ad can be seen and pictured. With
/// <see cref="captureAfter"/> set it also captures the design frame as JPEG into the data folder.
/// </summary>
public sealed class AdSdkShowcase : Behaviour
{
    public string javaClass = "";
    public string command = "showInterstitialAd";
    public float delay = 0.5f;

    /// <summary>Seconds after the start at which the frame is captured to "showcase-capture.jpg"; 0 captures nothing.</summary>
    public float captureAfter;

    public const string CaptureFile = "showcase-capture.jpg";

    protected override IEnumerator? StartRoutine()
    {
        yield return new WaitForSecondsRealtime(delay);
        var bridge = World.JavaBridge;
        bridge.NewObject(javaClass);
        bridge.CallStatic<JavaObject>(javaClass, "GetInstance").Call(command);
        if (captureAfter <= 0f)
        {
            yield break;
        }
        yield return new WaitForSecondsRealtime(Math.Max(0f, captureAfter - delay));
        yield return WaitForEndOfFrame.Instance;
        string path = Path.Combine(World.Paths.DataPath, CaptureFile);
        AtomicFile.WriteAllBytes(path, ScreenCapture.CaptureScreenJpeg(World), createFolder: true);
        World.Log.Info("captured the frame to " + path);
    }
}
