/*
 * Plays looping background music through one long-lived audio source and gives each sound effect
 * an object of its own, run by SeObjectModel. Music takes two calls: PreLoadBgm loads a clip, then
 * PlayBgm starts the clip held, using its argument only to track which piece is on. PlayingBgmKey
 * names the piece counted as playing, and PlayingBgmKeyUntilStop the one preloaded or last
 * stopped, which ResumeBgm and TogglePlayBgm bring back. Start reads the switches and the volume
 * from SaveData, and the toggle methods write them back.
 */
using Brontel.Platform;
using Brontel.Platform.Audio;

namespace SystemQuillon;

/// <summary>
/// The persistent music and sound-effect player: the game's fixed pieces by number, and the player's sound
/// switches kept in the save-file library.
/// </summary>
public class SoundManager : SingletonMonoBehaviour<SoundManager>
{
    /// <summary>Scenes, tags and screens refer to these numbers, so the order is fixed.</summary>
    public enum BgmType
    {
        None,
        Boss,
        Main,
        Bad,
        Clear,
        Clear2,
        Ero,
        Heta,
        DarkMagic,
    }

    /// <summary>Scenes, tags and screens refer to these numbers, so the order is fixed.</summary>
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

    public const string SeObjectPrefab = "InHouse/Prefabs/SeObject";

    public Dictionary<BgmType, string> BgmDictionary = new();
    public Dictionary<SeType, string> SeDictionary = new();

    public bool CanPlaySe { get; set; } = true;

    public float SeVolume { get; set; } = 1f;

    public bool CanPlayBgm { get; set; } = true;

    public string PlayingBgmKey = "";
    public string PlayingBgmKeyUntilStop = "";
    public GameObject? BgmObject;
    public AudioSource? BgmSource;
    public AudioClip? BgmAudioClip;

    public SoundManager()
    {
        BgmDictionary.Add(BgmType.None, "");
        BgmDictionary.Add(BgmType.Boss, "Sounds/BGM/Boss");
        BgmDictionary.Add(BgmType.Main, "Sounds/BGM/Stage_Normal");
        BgmDictionary.Add(BgmType.Bad, "Sounds/BGM/Bad");
        BgmDictionary.Add(BgmType.Clear, "Sounds/BGM/Clear");
        BgmDictionary.Add(BgmType.Clear2, "Sounds/BGM/Clear2");
        BgmDictionary.Add(BgmType.Ero, "Sounds/BGM/Ero");
        BgmDictionary.Add(BgmType.Heta, "Sounds/BGM/Heta");
        BgmDictionary.Add(BgmType.DarkMagic, "Sounds/BGM/DarkMagic");
        SeDictionary.Add(SeType.Button_Click, "Sounds/SE/Click");
        // Effects without an entry take their path from the member name, so Sword_Slush loads
        // "Sounds/SE/Sword_Slush" and renaming a member changes its path. TryAdd keeps the
        // Button_Click entry made above.
        foreach (var se in Enum.GetValues<SeType>())
            SeDictionary.TryAdd(se, "Sounds/SE/" + se);
    }

    protected override void Awake()
    {
        // Instance finds the manager already living in this world, so a second one, brought in by
        // a later scene, removes itself before it can persist.
        if (Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        SeVolume = SaveData.Load("SeVolume", 1f);
        CanPlaySe = SaveData.Load("CanPlaySe", true);
        CanPlayBgm = SaveData.Load("CanPlayBgm", true);
    }

    public virtual void PlaySound(SeType SeType, float pitch = 1.0f)
    {
        if (!CanPlaySe)
            return;
        var template = ResourcesCommon.LoadPrefab(SeObjectPrefab);
        if (template == null)
        {
            World.Log.Error(SeObjectPrefab + " not found");
            return;
        }
        var model = World.Instantiate(template).GetComponent<SeObjectModel>();
        if (model == null)
        {
            World.Log.Error(SeObjectPrefab + " has no SeObjectModel");
            return;
        }
        model.InitAudioSource(SeDictionary[SeType], SeVolume, pitch);
        // The coroutine runs on the new object, which destroys itself when the clip ends, so
        // several effects can overlap.
        model.StartCoroutine(model.Play(0f));
    }

    public void PreLoadBgm(BgmType BgmType)
    {
        // The key and the clip change together, so the remembered path matches the clip that
        // PlayBgm will start.
        PlayingBgmKeyUntilStop = BgmDictionary[BgmType];
        BgmAudioClip = ResourcesCommon.Load<AudioClip>(PlayingBgmKeyUntilStop);
    }

    public void PlayBgm(BgmType BgmType)
    {
        // The source is made even when music is switched off. It takes SeVolume as its starting
        // volume; later changes reach it through SetVolume.
        if (BgmObject == null || BgmObject.IsDestroyed)
        {
            BgmObject = new GameObject("BgmObject");
            World.DontDestroyOnLoad(BgmObject);
            BgmSource = BgmObject.AddComponent<AudioSource>();
            BgmSource.Volume = SeVolume;
        }
        if (!CanPlayBgm)
            return;
        if (BgmType == BgmType.None)
        {
            // Unlike StopBgm, this leaves PlayingBgmKeyUntilStop as it was.
            PlayingBgmKey = "";
            BgmSource!.Stop();
            return;
        }
        var path = BgmDictionary[BgmType];
        // Asking again for the current piece lets it run on instead of starting it over.
        if (PlayingBgmKey == path)
            return;
        PlayingBgmKey = path;
        BgmSource!.Loop = true;
        BgmSource.Clip = BgmAudioClip;
        BgmSource.Time = 0f;
        BgmSource.Play();
    }

    public void StopBgm()
    {
        if (BgmSource == null)
            return;
        // The key must be copied before it is cleared, or ResumeBgm and TogglePlayBgm would have
        // no piece to return to.
        PlayingBgmKeyUntilStop = PlayingBgmKey;
        PlayingBgmKey = "";
        BgmSource.Stop();
    }

    /// <summary>
    /// Keeps PlayingBgmKey, so PlayBgm for the same piece returns early and UnPauseBgm is what
    /// continues it.
    /// </summary>
    public void PauseBgm() => BgmSource?.Pause();

    public void UnPauseBgm() => BgmSource?.UnPause();

    public void ResumeBgm()
    {
        // Resumes only when no piece is current, one is remembered and the source is silent; the
        // source still holds its clip.
        if (PlayingBgmKey.Length != 0 || BgmSource == null || PlayingBgmKeyUntilStop.Length == 0 || BgmSource.IsPlaying)
            return;
        PlayingBgmKey = PlayingBgmKeyUntilStop;
        PlayingBgmKeyUntilStop = "";
        BgmSource.Play();
    }

    public bool IsPlaying() => BgmSource != null && BgmSource.IsPlaying;

    public void TogglePlaySe(bool canPlay)
    {
        CanPlaySe = canPlay;
        SaveData.Save("CanPlaySe", canPlay);
    }

    public void TogglePlayBgm(bool canPlay, BgmType bgmType)
    {
        // Must be set before PlayBgm is called below, which returns early while the switch is off.
        CanPlayBgm = canPlay;
        SaveData.Save("CanPlayBgm", canPlay);
        if (!canPlay)
        {
            StopBgm();
            return;
        }
        var type = bgmType;
        // Turns the remembered path back into its number, which wins over the argument: Main
        // switched off and then on with Boss passed gives Main again.
        if (PlayingBgmKeyUntilStop.Length != 0)
            type = Enum.GetValues<BgmType>().FirstOrDefault(t => BgmDictionary[t] == PlayingBgmKeyUntilStop, bgmType);
        PlayBgm(type);
    }

    public void ToggleSoundVolume(bool canPlay, BgmType bgmType)
    {
        TogglePlaySe(canPlay);
        TogglePlayBgm(canPlay, bgmType);
    }

    public void ToggleSeVolume()
    {
        // Any volume above 0 becomes 0, and 0 becomes full: 0.4 goes to 0, then to 1.
        SeVolume = SeVolume > 0f ? 0f : 1f;
        SaveData.Save("SeVolume", SeVolume);
    }

    public void SetVolume(float volume)
    {
        SeVolume = volume;
        if (BgmSource != null)
            BgmSource.Volume = volume;
    }

    /// <summary>
    /// The clip's own length in seconds, without regard to pitch; 0 when no clip is loaded.
    /// </summary>
    public float GetLength(SeType seType) => ResourcesCommon.Load<AudioClip>(SeDictionary[seType])?.Length ?? 0f;
}
