using System.Collections;
using Brontel.Platform;
using Brontel.Platform.Bridge;

namespace Brontel.Demo;

/// <summary>
/// Shows the publisher ad SDK stand-in's house ads in a scene of their own: after a short wait it sends one show
/// command to the SDK's bridge class, as the game's ad code does, so the ad can be seen and pictured.
/// </summary>
public sealed class AdSdkShowcase : Behaviour
{
    public string javaClass = "";
    public string command = "showInterstitialAd";
    public float delay = 0.5f;

    protected override IEnumerator? StartRoutine()
    {
        yield return new WaitForSecondsRealtime(delay);
        var bridge = World.JavaBridge;
        bridge.NewObject(javaClass);
        bridge.CallStatic<JavaObject>(javaClass, "GetInstance").Call(command);
    }
}
