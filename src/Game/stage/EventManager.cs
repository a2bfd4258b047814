namespace Novel;

/// <summary>The tap events of the running story, by object name.</summary>
public class EventManager
{
}
