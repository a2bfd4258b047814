/*
 * Builds the text lines and buttons that scripts place on the stage canvas. For both classes, init
 * clones a template through CanvasPart.Make and styles it, and set runs init first if nothing is
 * built yet, then writes the label text. A colour is applied with alpha 0, so show has to fade the
 * object in; show and hide hand Fade the name of crossFade, which changes alpha alone. A button
 * also loads its picture and turns a press into a "click" event under its object's name.
 */
using System.Numerics;
using Brontel.Platform;
using UiImage = Brontel.Platform.Image;

namespace Novel;

/// <summary>A line of text on the stage canvas; it fades in and out by its alpha.</summary>
public class TextObject : AbstractObject
{
    public bool isShow;
    public string filename = "";
    private Text? text;

    public override void init(Dictionary<string, string> param)
    {
        this.param = param;
        rootObject = CanvasPart.Make(this, GameSetting.PATH_PREFAB + "Text", Param(param, "name"));
        text = rootObject?.GetComponent<Text>();
        if (text != null)
            CanvasPart.Style(text, param);
        // Replaces the "name" parameter given to Make with the name of this component's own
        // object.
        if (rootObject != null)
            rootObject.Name = GameObject.Name;
    }

    public override void set(Dictionary<string, string> param)
    {
        if (rootObject == null)
            init(param);
        // Cut runs before the null check, so the stored "val" is shortened even when there is no
        // text to write to.
        var val = CanvasPart.Cut(this.param);
        if (text == null)
            return;
        // A non-empty "color" sets alpha back to 0 here, so the text stays transparent until the
        // next fade.
        CanvasPart.Restyle(text, this.param);
        text.Value = val;
    }

    public override void setPosition(float x, float y, float z)
    {
        if (rootObject != null)
            rootObject.Transform.LocalPosition = new Vector3(x, y, z);
    }

    public override void setColider() { }

    public override void show(float time, string easeType)
    {
        isShow = true;
        // Fade gets crossFade by name, so that method has to keep taking a single float.
        Fade(0f, 1f, time, easeType, nameof(crossFade));
    }

    public override void hide(float time, string easeType)
    {
        isShow = false;
        Fade(1f, 0f, time, easeType, nameof(crossFade));
    }

    public void crossFade(float val)
    {
        if (text != null)
            text.Color = CanvasPart.WithAlpha(text.Color, val);
    }

    public void finishAnimation() => completeDeletgate?.Invoke();
}

/// <summary>A pressable button on the stage canvas with a label and an optional picture; a press runs its tap event.</summary>
public class ButtonObject : AbstractObject
{
    private Button? targetButton;
    private Text? targetText;
    public bool isShow;
    public string filename = "";
    private bool listening;

    public override void init(Dictionary<string, string> param)
    {
        this.param = param;
        rootObject = CanvasPart.Make(this, GameSetting.PATH_PREFAB + "Button", Param(param, "name"));
        if (rootObject == null)
            return;
        // The true argument lets the search find a label or button on an inactive child as well.
        targetText = rootObject.GetComponentInChildren<Text>(true);
        targetButton = rootObject.GetComponentInChildren<Button>(true);
        if (targetText != null)
        {
            CanvasPart.Style(targetText, param);
            var font = Param(param, "font");
            if (font != "")
            {
                var asset = SystemQuillon.ResourcesCommon.Load<FontAsset>("Font" + "/" + font);
                // A missing font is reported and the template's font stays, so the button still
                // appears.
                if (asset == null)
                    ScriptErrors.ReportHere(MessageType.Error, "フォント「Font/" + font + "」が見つかりません");
                else
                    targetText.Font = asset;
            }
        }
        var engineTag = Param(param, "tovra_tag");
        if (engineTag != "")
            rootObject.Tag = engineTag;
    }

    public override void set(Dictionary<string, string> param)
    {
        if (rootObject == null)
            init(param);
        // init leaves rootObject null when the template is missing; Make has already reported it.
        if (rootObject == null)
            return;
        var val = CanvasPart.Cut(this.param);
        var label = rootObject.GetComponentInChildren<Text>(true);
        // set can run many times on one button, so LoadFont is added only when the label has none.
        if (label != null && label.GetComponent<LoadFont>() == null)
            label.GameObject.AddComponent<LoadFont>();
        if (label != null)
            label.Value = val;
        // A "path" of "true" skips both the picture and the size, leaving them as the template or
        // an earlier call set them.
        if (Param(this.param, "path") != "true")
        {
            var storage = Param(param, "storage");
            var picture = rootObject.GetComponent<UiImage>();
            if (storage != "")
            {
                filename = imagePath + storage;
                var sprite = World.Resources.Load<Sprite>(filename);
                if (sprite == null)
                    ScriptErrors.ReportHere(MessageType.Error, "画像ファイル「" + filename + "」が見つかりません");
                if (picture != null)
                {
                    picture.OverrideSprite = sprite;
                    // The native size comes first so that an explicit width and height below can
                    // override it. Both must be given; one alone changes nothing.
                    picture.SetNativeSize();
                }
            }
            var width = Param(param, "width");
            var height = Param(param, "height");
            if (width != "" && height != "" && rootObject.Transform is RectTransform rect)
                rect.SizeDelta = new Vector2(ExpObject.Number(width), ExpObject.Number(height));
        }
        // Registers the handler once, however often set runs; a second listener would fire the
        // event twice for one press.
        if (!listening && targetButton != null)
        {
            listening = true;
            targetButton.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        // The event is looked up by the object's name, which Make took from the "name" parameter,
        // so renaming the object would detach its event.
        if (rootObject != null)
            NovelSingleton.EventManager.checkEvent(rootObject.Name, "click");
        // The scene driver's handling of this same tap ends without a step.
        StatusManager.inUiClick = true;
    }

    public override void setPosition(float x, float y, float z)
    {
        if (rootObject != null)
            rootObject.Transform.LocalPosition = new Vector3(x, y, z);
    }

    /// <summary>
    /// Presses arrive through the OnClick listener, so no collider is set up.
    /// </summary>
    public override void setColider() { }

    public override void show(float time, string easeType)
    {
        isShow = true;
        Fade(0f, 1f, time, easeType, nameof(crossFade));
    }

    public override void hide(float time, string easeType)
    {
        isShow = false;
        Fade(1f, 0f, time, easeType, nameof(crossFade));
    }

    public void crossFade(float val)
    {
        if (targetText == null)
            return;
        targetText.Color = CanvasPart.WithAlpha(targetText.Color, val);
        // The picture fades with its label but keeps its own colour: tinting it with the label's colour would
        // darken a light button under a dark label until the label could not be read.
        var picture = rootObject?.GetComponent<UiImage>();
        if (picture != null)
            picture.Color = CanvasPart.WithAlpha(picture.Color, val);
    }

    /// <summary>
    /// Passes the end of an animation on to whoever set completeDeletgate; with none set it does
    /// nothing.
    /// </summary>
    public void finishAnimation() => completeDeletgate?.Invoke();
}

/// <summary>What the text and the button share: made under the canvas, styled from the image's parameters.</summary>
internal static class CanvasPart
{
    /// <summary>
    /// A world position: Make parents the clone with its world place kept, and setPosition later
    /// writes a local one.
    /// </summary>
    public static readonly Vector3 Place = new(0f, 0.5f, -3.2f);

    public static GameObject? Make(AbstractObject owner, string template, string name)
    {
        var world = owner.World;
        var prefab = world.Resources.Load<GameObject>(template);
        if (prefab == null)
        {
            ScriptErrors.ReportHere(MessageType.Error, "テンプレート「" + template + "」が見つかりません");
            return null;
        }
        var root = world.Instantiate(prefab, Place, Quaternion.Identity);
        root.Name = name;
        var canvas = world.Find("Canvas");
        // Without a canvas the object is still returned, only unparented, so callers must not take
        // a non-null result as proof that it is on the canvas.
        if (canvas == null)
            ScriptErrors.ReportHere(MessageType.Error, "「Canvas」がシーンにないため、「" + name + "」を画面に置けません");
        else
            root.Transform.SetParent(canvas.Transform, true);
        return root;
    }

    /// <summary>Alignment, colour (transparent until shown) and size from the parameters that are not empty.</summary>
    public static void Style(Text text, Dictionary<string, string> param)
    {
        // Alignment is set here even without an "anchor", when textAnchor receives null. Restyle
        // leaves it out, so later set calls do not change it.
        text.Alignment = TextEnum.textAnchor(param.GetValueOrDefault("anchor"));
        Restyle(text, param);
    }

    public static void Restyle(Text text, Dictionary<string, string> param)
    {
        var color = param.GetValueOrDefault("color", "");
        // Only the red, green and blue of the parsed colour are used; its own alpha is dropped.
        if (color != "")
            text.Color = WithAlpha(ColorX.HexToRGB(color), 0f);
        var size = param.GetValueOrDefault("fontsize", "");
        // The cast drops the fraction, so 24.9 gives size 24.
        if (size != "")
            text.FontSize = (int)ExpObject.Number(size);
    }

    /// <summary>"val" shortened to "cut" characters when that is smaller, and stored back shortened.</summary>
    public static string Cut(Dictionary<string, string> param)
    {
        var val = param.GetValueOrDefault("val", "");
        var cut = param.GetValueOrDefault("cut", "");
        if (cut == "")
            return val;
        int limit = (int)ExpObject.Number(cut);
        // With "val" as "abcdef" and "cut" as 3, "abc" is returned and stored. A cut of 6 or more
        // leaves it whole, and a negative one gives an empty text instead of an exception from the
        // range.
        if (limit < val.Length)
        {
            val = val[..Math.Max(0, limit)];
            param["val"] = val;
        }
        return val;
    }

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, alpha);
}
