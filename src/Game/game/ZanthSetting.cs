using Brontel.Platform;

/// <summary>The scene's settings on the object "ZANTH_SETTING", which the engine holds for others to read.</summary>
public class ZanthSetting : Behaviour
{
}
