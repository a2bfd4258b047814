using Brontel.Platform;

namespace Novel;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Text anchors and alignments by the names scripts write.</summary>
public class TextEnum
{
    public static TextAnchor textAnchor(string? name) => name switch
    {
        "UpperLeft" => TextAnchor.UpperLeft,
        "UpperCenter" => TextAnchor.UpperCenter,
        "UpperRight" => TextAnchor.UpperRight,
        "MiddleLeft" => TextAnchor.MiddleLeft,
        "MiddleCenter" => TextAnchor.MiddleCenter,
        "MiddleRight" => TextAnchor.MiddleRight,
        "LowerLeft" => TextAnchor.LowerLeft,
        "LowerCenter" => TextAnchor.LowerCenter,
        "LowerRight" => TextAnchor.LowerRight,
        _ => TextAnchor.MiddleCenter,
    };

    public static TextAlignment textAlignment(string? name) => name switch
    {
        "Left" => TextAlignment.Left,
        "Right" => TextAlignment.Right,
        _ => TextAlignment.Center,
    };
}

/// <summary>The picture-existence check of the face commands.</summary>
public class Validate
{
    /// <summary>Empty when the picture exists, else the error text for the parse report.</summary>
    public static string checkStorage(string path)
    {
        var sprite = World.Current?.Resources.Load<Sprite>(path);
        if (sprite == null)
            return "ファイル「" + path + "」が存在しません\n";
        NovelSingleton.GameManager.showLog(sprite.Name);
        return "";
    }
}
