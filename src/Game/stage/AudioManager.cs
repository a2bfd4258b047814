namespace Novel;

/// <summary>The scenario engine's own sound channels.</summary>
public class AudioManager
{
}
