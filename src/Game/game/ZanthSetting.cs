using System.Numerics;
using Brontel.Platform;

/// <summary>The scene's settings on the object "ZANTH_SETTING", which the engine holds for others to read.</summary>
public class ZanthSetting : Behaviour
{
    /// <summary>The game's aspect ratio, width by height.</summary>
    public Vector2 aspect = new(4, 3);
    public Color backgroundColor = Color.Black;
}
