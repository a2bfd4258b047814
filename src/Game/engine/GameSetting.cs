/*
 * Holds path prefixes that each end in a slash, so a file name is appended as it is: PATH_AUDIO_SE
 * with "bell" gives "novel/data/sound/bell". The fields are writable statics, so a change reaches
 * the whole process, not one world.
 */
namespace Novel;

/// <summary>The resource folders that tags join with a file name.</summary>
public class GameSetting
{
    public static string PATH_PREFAB = "novel/data/prefab/";
    public static string PATH_IMAGE = "novel/data/images/image/";
    public static string PATH_CHARA_IMAGE = "novel/data/images/character/";
    public static string PATH_BG_IMAGE = "novel/data/images/background/";
    public static string PATH_SYSTEM_IMAGE = "novel/data/images/system/";
    public static string PATH_SD_OBJECT = "novel/data/sd/";
    public static string PATH_AUDIO_BGM = "novel/data/bgm/";
    public static string PATH_AUDIO_SE = "novel/data/sound/";
    public static string PATH_ANIM_FILE = "novel/data/anim/";
    public static string PATH_CHARA_FACE_IMAGE = "novel/data/images/face/";
}
