using Brontel.Platform;

namespace SystemQuillon;

/// <summary>Base of the persistent managers: one shared live instance per type, found in the loaded scenes.</summary>
public class SingletonMonoBehaviour<T> : Behaviour where T : Behaviour
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            // The held instance belongs to one world; a new world (a new test) looks again.
            if (instance is { IsDestroyed: false } && instance.World == World.Current)
                return instance;
            instance = World.Current?.FindObjectOfType<T>();
            if (instance == null)
                World.Current?.Log.Error(typeof(T).FullName + "is nothing");
            return instance;
        }
    }
}
