using Brontel.Platform;

namespace SystemQuillon;

public enum SeType
{
    Button_Click,
    Sword_Slush,
    Heal,
    Punch,
    PokuPokuTin,
    GetItem,
    Dogon,
    Uma,
    Door,
    Sleep,
    Chant,
    Manuke,
    Punch_Strong,
    GameClear,
    GameOver,
}

/// <summary>Base of the persistent managers: one shared live instance per type, found in the loaded scenes.</summary>
public class SingletonMonoBehaviour<T> : Behaviour where T : Behaviour
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } && instance.World == World.Current)
                return instance;
            instance = World.Current?.FindObjectOfType<T>();
            if (instance == null)
                World.Current?.Log.Error(typeof(T).FullName + "is nothing");
            return instance;
        }
    }
}

/// <summary>The persistent music and sound-effect player.</summary>
public class SoundManager : SingletonMonoBehaviour<SoundManager>
{
    public virtual void PlaySound(SeType SeType, float pitch = 1.0f) { }
}
