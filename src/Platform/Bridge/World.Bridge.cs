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
    /// The phone's Java side. Made at first use; when the world presents itself as Android the registered setups
    /// install the desktop stand-ins of the Java classes (<see cref="TypeRegistry.JavaBridgeSetups"/>), otherwise
    /// it holds no class at all (every call fails, as off the phone).
    /// </summary>
    public JavaBridge JavaBridge
    {
        get
        {
            if (javaBridge != null) return javaBridge;
            var bridge = new JavaBridge();
            if (PlatformInfo.Platform == RuntimePlatform.Android)
            {
                foreach (var setup in Types.JavaBridgeSetups)
                {
                    Guard(null, "Java bridge setup", () => setup(this, bridge));
                }
            }
            return javaBridge = bridge;
        }
    }
}
