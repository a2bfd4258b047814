using System.Collections;
using Brontel.Platform;
using Novel;

/// <summary>The scene driver of a running story: typing, timed waits, taps, skip and auto.</summary>
public class SceneInit : Behaviour
{
    public GameManager? gameManager;

    /// <summary>After the given seconds lets taps and tap events through again and steps the script.</summary>
    public virtual void wait(float time) => StartCoroutine("startWait", time);

    public virtual IEnumerator startWait(float time)
    {
        yield return new WaitForSeconds(time);
        StatusManager.enableEventClick = true;
        StatusManager.enableClickOrder = true;
        StatusManager.enableNextOrder = true;
        gameManager?.nextOrder();
    }
}
