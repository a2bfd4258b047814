using System.Numerics;
using Brontel.Platform;

namespace Novel;

/// <summary>
/// A model on the stage: a template with an animator whose bool parameters the scripts switch. It shows and hides at
/// once (a hidden model waits off stage at x = -500) and reports no completion.
/// </summary>
public class SdObject : AbstractObject
{
    public const float HiddenX = -500f;

    private GameObject? image;
    private bool isShow = true;
    public string filename = "";
    private float show_x_position;

    public override void init(Dictionary<string, string> param)
    {
        this.param = param;
        filename = GameSetting.PATH_SD_OBJECT + "fbx/" + Param(param, "storage");
        show_x_position = Float(param, "x");
        rootObject = MakeRoot(filename, new Vector3(show_x_position, Float(param, "y"), Float(param, "z")));
        image = rootObject;
        if (rootObject == null)
            return;
        var scale = Float(param, "scale");
        rootObject.Transform.LocalScale = new Vector3(scale, scale, scale);
        rootObject.Transform.LocalEulerAngles = new Vector3(Float(param, "rot_x"), Float(param, "rot_y"), Float(param, "rot_z"));
    }

    public override void set(Dictionary<string, string> param)
    {
        if (rootObject == null)
            init(param);
    }

    public override void setColider() => ClickableObject.AddTrigger(image, isShow);

    // A model keeps the scale it was made with.
    public override void setScale(float scale_x, float scale_y, float scale_z) { }

    public override void playAnim(string state) => Animator()?.SetBool(state, true);

    public override void stopAnim(string state) => Animator()?.SetBool(state, false);

    public override void show(float time, string easeType)
    {
        isShow = true;
        Enabled = true;
        MoveX(show_x_position);
    }

    public override void hide(float time, string easeType)
    {
        isShow = false;
        Enabled = false;
        MoveX(HiddenX);
    }

    public void finishAnimation() => completeDeletgate?.Invoke();

    private Animator? Animator()
    {
        var animator = rootObject?.GetComponent<Animator>();
        if (rootObject != null && animator == null)
            ScriptErrors.ReportHere(MessageType.Error, "モデル「" + filename + "」にアニメーターがありません");
        return animator;
    }

    private void MoveX(float x)
    {
        if (rootObject == null)
            return;
        var p = rootObject.Transform.Position;
        rootObject.Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}

/// <summary>Stands for a Live2D model; there is no plug-in, so it never makes anything.</summary>
public class Live2dObject : AbstractObject
{
}
