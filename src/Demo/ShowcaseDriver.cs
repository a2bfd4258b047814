/*
 * Connects the showcase scene's widgets to one another so that each can be tried by hand. Start
 * adds the listeners and starts the mascot's looping tween; from then on the widgets' events drive
 * the changes, and Report puts the latest one into the status text. OnGUI works apart from this,
 * with a press count of its own that it draws on its button.
 */
using System.Globalization;
using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Tween;

namespace Brontel.Demo;

/// <summary>
/// Wires the widget showcase scene: the button counts its presses and plays a sound, the slider fills the
/// radial picture, the toggle and drop-down report their values, a tween sequence moves the mascot, and the
/// immediate-mode layer draws a label and a button over everything.
/// </summary>
public sealed class ShowcaseDriver : Behaviour
{
    /// <summary>
    /// Each of these references may be null, and the part of the wiring that needs it is then
    /// skipped.
    /// </summary>
    public Button? button;
    public Text? counter;
    public Slider? slider;
    public Text? sliderValue;
    public Image? radial;
    public Toggle? toggle;
    public Dropdown? dropdown;
    public Text? status;
    public RectTransform? mascot;
    public AudioSource? sound;

    private int presses;
    private int guiPresses;

    protected override void Start()
    {
        // The widgets are tested once, here in Start, but the handlers look at counter, sound and
        // status each time they fire, so those may be set later.
        button?.OnClick.AddListener(() =>
        {
            presses++;
            if (counter is not null)
            {
                counter.Value = $"押した回数 / presses: {presses}";
            }
            sound?.Play();
            Report("ボタン / button");
        });
        slider?.OnValueChanged.AddListener(v =>
        {
            if (radial is not null)
            {
                radial.FillAmount = v;
            }
            if (sliderValue is not null)
            {
                // The cast drops the fraction instead of rounding: 0.5 shows 50%, and 0.999 shows
                // 99%.
                sliderValue.Value = ((int)(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
            }
            Report("スライダー / slider");
        });
        toggle?.OnValueChanged.AddListener(on => Report(on ? "スイッチ オン / on" : "スイッチ オフ / off"));
        if (dropdown is not null)
        {
            dropdown.AddOptions(["960*540", "1280*720", "1366*768"]);
            dropdown.OnValueChanged.AddListener(i => Report("選択 / chose " + dropdown.Options[i].text));
        }
        if (mascot is not null)
        {
            // Taken before the tween moves anything, because the targets are absolute. From X =
            // 100 the mascot goes to 400, jumps on the spot and returns to 100 at scale 1, so each
            // pass ends at the X where the next begins.
            var start = mascot.LocalPosition;
            Tweens.Sequence(this)
                .Append(mascot.DoLocalMoveX(start.X + 300, 1.2f).SetEase(Ease.InOutQuad))
                .Join(mascot.DoScale(1.3f, 0.6f))
                .Append(mascot.DoLocalJump(new Vector3(start.X + 300, start.Y, start.Z), 40, 2, 0.8f))
                .Append(mascot.DoLocalMoveX(start.X, 1.2f).SetEase(Ease.InOutQuad))
                .Join(mascot.DoScale(1f, 0.6f))
                .SetLoops(1000);
        }
    }

    protected override void OnGUI()
    {
        Gui.Label(new Rect(12, 8, 420, 30), "OnGUI ラベル / label");
        // The caption is built before the press is counted, so the new number shows when OnGUI
        // next runs.
        if (Gui.Button(new Rect(12, 40, 150, 44), $"GUI ボタン {guiPresses}"))
        {
            guiPresses++;
        }
    }

    private void Report(string what)
    {
        if (status is not null)
        {
            status.Value = what;
        }
    }
}
