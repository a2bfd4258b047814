/// <summary>The scene driver of a running story: typing, timed waits, taps, skip and auto.</summary>
public class SceneInit
{
    /// <summary>After the given seconds lets taps and tap events through again and steps the script.</summary>
    public virtual void wait(float time) { }
}
