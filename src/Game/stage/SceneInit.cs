using System.Collections;
using Brontel.Platform;
using Novel;

/// <summary>
/// The scene driver of a running story: types message text glyph by glyph, runs timed waits, turns every pointer
/// release into a tap, runs the skip and auto timers and hands each finished page to the backlog. A plain one also
/// starts the story when its scene starts.
/// </summary>
public class SceneInit : Behaviour
{
    private const float SpedUp = 0.001f;
    private const int SkipStep = 5;

    public GameManager? gameManager;
    public GameView? gameView;
    private float messageSpeed = 0.02f;
    private string currentMessage = "";
    public string messageForSaveTitle = "";

    public virtual float MessageSpeed
    {
        get => messageSpeed;
        set => messageSpeed = value;
    }

    public virtual string CurrentMessage => currentMessage;

    /// <summary>Starts the story of the scene: a save named for it, a file and label handed over, or the first scenario.</summary>
    protected override void Start() => GameManager.RunEngineCall(() =>
    {
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        World.Log.Info("GameStart");
        var game = NovelSingleton.GameManager;
        gameManager = game;
        gameView = NovelSingleton.GameView;
        game.setScene(this);
        game.loadConfig();
        ApplyMessageFont(game, gameView);
        game.saveManager.loadGlobal();
        if (StatusManager.nextLoad != "")
        {
            var name = StatusManager.nextLoad;
            StatusManager.nextLoad = "";
            game.loadData(name);
        }
        else if (StatusManager.nextFileName != "")
        {
            var file = StatusManager.nextFileName;
            var target = StatusManager.nextTargetName;
            StatusManager.nextFileName = "";
            StatusManager.nextTargetName = "";
            game.parser.makeTag("[jump file='" + file + "' target='" + target + "' ]").start();
        }
        else
        {
            messageSpeed = ConfiguredSpeed(game);
            StatusManager.variable.replaceAll("global", game.globalSetting?.globalVar ?? new Dictionary<string, string>());
            game.loadScenario(game.getConfig("first_scenario"));
            game.nextOrder();
        }
    });

    /// <summary>The message text's colour (transparent until the window fades in) and size from the configuration.</summary>
    internal static void ApplyMessageFont(GameManager game, GameView view)
    {
        var color = ColorX.HexToRGB(game.getConfig("messageFontColor")) with { A = 0f };
        var size = JumpComponent.WholeNumber(game.getConfig("messageFontSize"));
        if (view.messageArea == null)
            return;
        view.messageArea.Color = color;
        view.messageArea.FontSize = size;
    }

    internal static float ConfiguredSpeed(GameManager game) => ExpObject.Number(game.getConfig("messageSpeed"));

    public virtual void wait(float time) => StartCoroutine("startWait", time);

    public virtual void coroutineShowMessage(string message)
    {
        StatusManager.isMessageShowing = true;
        StartCoroutine("showMessage", message);
    }

    public virtual IEnumerator startWait(float time)
    {
        yield return new WaitForSeconds(time);
        StatusManager.enableEventClick = true;
        StatusManager.enableClickOrder = true;
        StatusManager.enableNextOrder = true;
        gameManager?.nextOrder();
    }

    /// <summary>Moves the page typed since the last call into the backlog, with the speaker on the name plate.</summary>
    public virtual void clearCurrentMessage()
    {
        messageForSaveTitle = currentMessage;
        var name = "";
        var color = Color.White;
        if (World.Find("Canvas/_sp_chara_name")?.GetComponentInChildren<Text>() is { } plate)
        {
            name = plate.Value;
            color = plate.Color;
        }
        gameManager?.logManager.addLog(name, ColorX.RGBToHex(color), currentMessage);
        currentMessage = "";
    }

    /// <summary>
    /// Ends the page typed so far, if any, into the backlog, so the next text starts a page of its own: text typed
    /// after the story rested (a choice's question, say) or after the window was emptied must not come back with it.
    /// </summary>
    public virtual void endPage()
    {
        if (currentMessage.Length > 0)
            clearCurrentMessage();
    }

    /// <summary>
    /// The typewriter: the message joins the page typed so far ([r], [l] keep a page open) as the window's text;
    /// the earlier part stays in view and the new glyphs show one step at a time.
    /// </summary>
    public virtual IEnumerator showMessage(string message)
    {
        var page = currentMessage;
        messageForSaveTitle = page + message;
        if (StatusManager.FlagSkiiping && gameManager?.scene != null)
            gameManager.scene.MessageSpeed = SpedUp;
        var area = (gameView ?? NovelSingleton.GameView).messageArea;
        area?.SetText(page + message);
        area?.ChangeShowPos(page.Length == 0 ? 0 : area.GetMeshCounts(page));
        var index = 0;
        while (true)
        {
            if (index >= message.Length)
            {
                StatusManager.isMessageShowing = false;
                // A configured speed that cannot be read is reported; the story still goes on.
                if (gameManager != null)
                    GameManager.RunEngineCall(() => messageSpeed = ConfiguredSpeed(gameManager));
                gameManager?.nextOrder();
                yield break;
            }
            var take = TakeLength(message, index, StatusManager.FlagSkiiping ? SkipStep : 1);
            currentMessage += message.Substring(index, take);
            index += take;
            if (area != null)
                area.ChangeShowPos(area.GetMeshCounts(currentMessage));
            yield return new WaitForSeconds(messageSpeed);
        }
    }

    // Up to that many characters, fewer at the end; a surrogate pair is never split.
    private static int TakeLength(string message, int index, int count)
    {
        var take = Math.Min(count, message.Length - index);
        if (char.IsHighSurrogate(message[index + take - 1]) && index + take < message.Length &&
            char.IsLowSurrogate(message[index + take]))
            take++;
        return take;
    }

    public virtual void coroutineAnimation(Animation animation, CompleteDelegate completeDeletgate)
    {
        StatusManager.enableNextOrder = false;
        StartCoroutine("animationWait", new object[] { animation, completeDeletgate });
    }

    public virtual IEnumerator animationWait(object[] param)
    {
        var animation = (Animation)param[0];
        var complete = (CompleteDelegate)param[1];
        while (animation.IsPlaying)
            yield return new WaitForEndOfFrame();
        complete();
    }

    protected override void Update()
    {
        if (World.Input.GetMouseButtonUp(0))
            StartCoroutine("ClickButton");
    }

    /// <summary>The tap road: a tap event on a stage object, a speed-up of the typing, or the script's tap step.</summary>
    public virtual IEnumerator ClickButton()
    {
        // Read in the frame of the release: a tap that a UI element took (a button, a window, a drag from the item
        // bar) never reaches the stage's spots beneath it.
        var takenByUi = World.Input.PointerConsumed;
        yield return new WaitForSeconds(0.01f);
        var point = World.Physics2D.ScreenToWorld(World.Input.PointerPosition);
        var hit = World.Physics2D.OverlapPoint(point);
        // While the message window is up a tap pages the story: a spot beneath would cut the page short and
        // leave the rest of its label (an item given, a choice) unrun. The window's own close button still answers.
        var windowUp = gameManager?.statusManager.IsMessageFrameShowing() == true
            && hit?.GameObject.Name != EventManager.CloseButtonName;
        var spot = takenByUi || windowUp ? null : hit;
        // A stage button marks the tap it took; the mark is for this tap only, whatever else takes it.
        var uiClick = StatusManager.inUiClick;
        StatusManager.inUiClick = false;
        if (StatusManager.isEventButtonStop)
        {
            StatusManager.isEventButtonStop = false;
            yield break;
        }
        if (!StatusManager.isEventStop && spot != null)
        {
            var name = spot.GameObject.Name;
            GameManager.RunEngineCall(() => gameManager?.eventManager.checkEvent(name, "click"));
            yield break;
        }
        if (uiClick)
            yield break;
        StatusManager.FlagSkiiping = false;
        StatusManager.FlagAuto = false;
        if (StatusManager.isMessageShowing)
        {
            if (gameManager?.scene != null)
                gameManager.scene.MessageSpeed = SpedUp;
            yield break;
        }
        var menu = hit != null && hit.GameObject.Name is "MenuButton" or "MenuParts";
        if (!menu && StatusManager.enableClickOrder)
            gameManager?.clickNextOrder();
    }

    public virtual void startSkip()
    {
        StatusManager.FlagSkiiping = true;
        StartCoroutine("Loop", 0.1f);
    }

    public virtual void stopSkip() => GameManager.RunEngineCall(() =>
    {
        StatusManager.FlagSkiiping = false;
        if (gameManager != null)
            MessageSpeed = ConfiguredSpeed(gameManager);
    });

    public virtual void startAuto(float time)
    {
        StatusManager.FlagAuto = true;
        StartCoroutine("Loop", time);
    }

    public virtual void stopAuto() => StatusManager.FlagAuto = false;

    /// <summary>The skip and auto timer: a tap step every so often; it takes one more step after both modes are off.</summary>
    public virtual IEnumerator Loop(float time)
    {
        while (true)
        {
            yield return new WaitForSeconds(time);
            gameManager?.clickNextOrder();
            if (!StatusManager.FlagSkiiping && !StatusManager.FlagAuto)
            {
                StopCoroutine("Loop");
                yield break;
            }
        }
    }

    protected override void OnApplicationQuit() { }
}
