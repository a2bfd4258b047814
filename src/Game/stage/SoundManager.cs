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

/// <summary>The persistent music and sound-effect player.</summary>
public class SoundManager
{
    public static SoundManager? Instance { get; set; }

    public virtual void PlaySound(SeType SeType, float pitch = 1.0f) { }
}
