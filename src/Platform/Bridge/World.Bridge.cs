using System.Reflection;
using Brontel.Platform.Bridge;

namespace Brontel.Platform;

public sealed partial class World
{
    private JavaBridge? javaBridge;
    private DialogRequests? dialogs;

    /// <summary>Native alerts the game asked for; the first open one is drawn over the frame until its OK is pressed.</summary>
    public DialogRequests Dialogs
    {
        get
        {
            if (dialogs != null) return dialogs;
            dialogs = new DialogRequests();
            AddSystem(new DialogOverlay(dialogs));
            AddSystem(new DialogOverlay.PointerBlock(dialogs));
            return dialogs;
        }
    }

    /// <summary>
    /// The phone's Java side. Made at first use; when the world presents itself as Android it holds the desktop
    /// stand-ins of the publisher's Java classes, otherwise no class at all (every call fails, as off the phone).
    /// </summary>
    public JavaBridge JavaBridge
    {
        get
        {
            if (javaBridge != null) return javaBridge;
            var bridge = new JavaBridge();
            if (PlatformInfo.Platform == RuntimePlatform.Android)
            {
                DesktopCoreUtils.Install(bridge, DesktopCoreUtils.JavaClassName, new DesktopCoreUtils.Context(
                    Paths.AssetsPath, Log.Info, Dialogs, Assembly.GetEntryAssembly() ?? typeof(World).Assembly));
            }
            return javaBridge = bridge;
        }
    }
}
