using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Tween;

namespace Novel;

/// <summary>
/// Base of every stage object: the component that shows one named image of the registry. It sits on a scene object
/// of its own; <see cref="rootObject"/>, made from a template, carries what is seen. Overridable operations, in
/// order: setPosition, setScale, playAnim, stopAnim, setColider, init, show, hide, set, setMotion.
/// </summary>
public abstract class AbstractObject : Behaviour
{
    public GameObject? rootObject;
    public Dictionary<string, string> param = new();
    public string imagePath = "";
    public CompleteDelegate? completeDeletgate;
    public CompleteDelegate? animCompleteDeletgate;

    /// <summary>Where templates are placed when they are made.</summary>
    public static readonly Vector3 TemplatePosition = new(0f, 0f, -3.2f);

    // Read at each use: an object adopted by a later story works for that story's interpreter.
    protected GameManager gameManager => NovelSingleton.GameManager;

    public virtual void setPosition(float x, float y, float z)
    {
        if (rootObject != null)
            rootObject.Transform.Position = new Vector3(x, y, z);
    }

    public virtual void setScale(float scale_x, float scale_y, float scale_z)
    {
        if (rootObject != null)
            rootObject.Transform.LocalScale = new Vector3(scale_x, scale_y, 1f);
    }

    public virtual void playAnim(string state)
    {
        if (rootObject == null)
            return;
        var clip = World.Resources.Load<AnimationClip>(GameSetting.PATH_ANIM_FILE + state);
        if (clip == null)
            ScriptErrors.ReportHere(MessageType.Error, "アニメーション「" + GameSetting.PATH_ANIM_FILE + state + "」が見つかりません");
        var animation = rootObject.GetComponent<Animation>() ?? rootObject.AddComponent<Animation>();
        animation.AddClip(clip, "onmouse");
        animation.Play("onmouse");
    }

    public virtual void stopAnim(string state) { }

    public virtual void setColider() { }

    public virtual void init(Dictionary<string, string> param) { }

    public virtual void show(float time, string easeType) { }

    public virtual void hide(float time, string easeType) { }

    public virtual void set(Dictionary<string, string> param) { }

    public virtual void setMotion(string storage, string idle) { }

    public Vector3 getPosition() => rootObject?.Transform.Position ?? Vector3.Zero;

    /// <summary>Moves the root to a local position and scales it to x = y = scale; the move's end reports.</summary>
    public void animPosition(Vector3 position, float scale, float time, string type)
    {
        if (rootObject == null)
            return;
        TableTween.MoveTo(rootObject, TableTween.Hash("position", position, "islocal", true, "time", time,
            "easetype", type, "oncomplete", "complete_anim", "oncompletetarget", GameObject));
        TableTween.ScaleTo(rootObject, TableTween.Hash("x", scale, "y", scale, "time", time));
    }

    public void complete_anim() => animCompleteDeletgate?.Invoke();

    public void remove()
    {
        if (rootObject != null)
            World.Destroy(rootObject);
        rootObject = null;
        World.Destroy(GameObject);
    }

    public void setFinishAnimationDelegate(CompleteDelegate completeDeletgate) =>
        this.completeDeletgate = completeDeletgate;

    /// <summary>A value tween on this object whose steps go to <paramref name="update"/> and whose end is finishAnimation.</summary>
    protected void Fade(float from, float to, float time, string easeType, string update) =>
        TableTween.ValueTo(GameObject, TableTween.Hash("from", from, "to", to, "time", time, "easetype", easeType,
            "onupdate", update, "oncomplete", "finishAnimation"));

    /// <summary>A template made into the world at the templates' place, named after this object.</summary>
    protected GameObject? MakeRoot(string templatePath, Vector3 position)
    {
        var template = World.Resources.Load<GameObject>(templatePath);
        if (template == null)
        {
            ScriptErrors.ReportHere(MessageType.Error, "テンプレート「" + templatePath + "」が見つかりません");
            return null;
        }
        var made = World.Instantiate(template, position, Quaternion.Identity);
        made.Name = GameObject.Name;
        return made;
    }

    protected static float Float(Dictionary<string, string> map, string key) =>
        map.TryGetValue(key, out var text) ? ExpObject.Number(text) : 0f;

    protected static int Int(Dictionary<string, string> map, string key) => (int)Float(map, key);

    protected static string Param(Dictionary<string, string> map, string key) =>
        map.TryGetValue(key, out var text) ? text : "";
}
