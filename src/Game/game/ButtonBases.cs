using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Reactive;
using R3;

/// <summary>
/// Base of every button of the game screens: the button's click runs <see cref="PushedAction"/> only while the
/// action flag (or the forcing flag) allows it, and optionally drives the shared press animation.
/// </summary>
public abstract class AbstructButton : Behaviour
{
    public const string CommonAnimatorPath = "InHouse/Animator/CommonButtonAnimator";
    public const string UntappedParameter = "Untapped";

    public bool forcePushedActionFlag;
    public bool pushedActionFlag = true;
    public bool addAnimationCommon;
    public Image? image;
    public Button? button;
    public Animator? commonAnimator;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        if (button == null)
        {
            button = GameObject.AddComponent<Button>();
            button.Transition = Selectable.TransitionKind.Animation;
        }
        if (addAnimationCommon)
            FollowPressesWithAnimator();
        button.OnClickAsObservable().Subscribe(_ =>
        {
            if (forcePushedActionFlag || pushedActionFlag)
                PushedAction();
        }).AddTo(this);
    }

    public abstract void PushedAction();

    // Every press and release anywhere on the screen moves the parameter, not only those on this button.
    private void FollowPressesWithAnimator()
    {
        commonAnimator = GetComponent<Animator>();
        if (commonAnimator == null)
        {
            commonAnimator = GameObject.AddComponent<Animator>();
            commonAnimator.Controller = World.Resources.Load<AnimatorController>(CommonAnimatorPath);
        }
        var animator = commonAnimator;
        this.UpdateAsObservable().Subscribe(_ =>
        {
            var input = World.Input;
            if (input.GetMouseButtonDown(0))
                animator.SetBool(UntappedParameter, false);
            if (input.GetMouseButtonUp(0))
                animator.SetBool(UntappedParameter, true);
        }).AddTo(this);
    }
}

/// <summary>A button that never takes a pointer hit: taps pass through to whatever lies beneath.</summary>
public class IgnoreTouch : Button
{
    public override bool IsRaycastLocationValid(Vector2 screenPoint) => false;
}
