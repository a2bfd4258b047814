namespace Novel;

/// <summary>Facade over the user-interface parts of a stage scene.</summary>
public class GameView
{
    /// <summary>Shows the message window again over the given seconds without stepping the script.</summary>
    public virtual void showMessageWithoutNextOrder(float time) { }

    /// <summary>Hides the message window over the given seconds without stepping the script.</summary>
    public virtual void hideMessageWithoutNextOrder(float time) { }
}
