using System.Numerics;
using Brontel.Platform;

namespace Novel;

/// <summary>
/// A picture on the sprite stage. A new picture always arrives on the back layer and cross-fades over the old one
/// on the fore layer; when the fade ends the fore layer holds it.
/// </summary>
public class ImageObject : AbstractObject
{
    private GameObject? spriteFore;
    private GameObject? spriteBack;
    private SpriteRenderer? spriteRenderFore;
    private SpriteRenderer? spriteRenderBack;
    private Sprite? targetSprite;
    private bool isShow;
    public string filename = "";

    public Sprite? TargetSprite => targetSprite;

    /// <summary>The layer that holds the picture once a fade has ended: what a colour effect tints.</summary>
    public SpriteRenderer? SeenLayer => spriteRenderFore;

    public override void init(Dictionary<string, string> param)
    {
        this.param = param;
        rootObject = MakeRoot(GameSetting.PATH_PREFAB + "Image", TemplatePosition);
        if (rootObject == null)
            return;
        spriteFore = rootObject.Transform.Find("fore")?.GameObject;
        spriteBack = rootObject.Transform.Find("back")?.GameObject;
        spriteRenderFore = spriteFore?.GetComponent<SpriteRenderer>();
        spriteRenderBack = spriteBack?.GetComponent<SpriteRenderer>();
        foreach (var renderer in new[] { spriteRenderFore, spriteRenderBack })
        {
            if (renderer == null)
                continue;
            renderer.SortingLayerName = Param(param, "layer");
            renderer.SortingOrder = Int(param, "sort");
        }
    }

    public override void set(Dictionary<string, string> param)
    {
        if (rootObject == null)
            init(param);
        Sprite? sprite;
        if (Param(this.param, "path") == "true" && Param(this.param, "storage") != "")
        {
            sprite = PictureFile.Load(Param(this.param, "storage"), new Rect(0, 0, World.Screen.Width, World.Screen.Height),
                new Vector2(1f, 1f));
        }
        else
        {
            filename = imagePath + Param(param, "storage");
            sprite = World.Resources.Load<Sprite>(filename);
            if (sprite == null)
                ScriptErrors.ReportHere(MessageType.Error, "画像ファイル「" + filename + "」が見つかりません");
        }
        targetSprite = sprite;
        if (spriteRenderBack != null)
            spriteRenderBack.Sprite = sprite;
        if (Param(this.param, "layer") == "background" && sprite != null)
            FillCamera(sprite);
    }

    /// <summary>
    /// A flip's turn: the picture becomes <paramref name="sprite"/> at once, at <paramref name="scale"/> times its own
    /// size (a background still fills the camera first), and later fades show it as the one set.
    /// </summary>
    public void turnTo(Sprite sprite, float scale)
    {
        targetSprite = sprite;
        foreach (var renderer in new[] { spriteRenderFore, spriteRenderBack })
            if (renderer != null)
                renderer.Sprite = sprite;
        if (Param(param, "layer") == "background")
            FillCamera(sprite, scale);
        else
            foreach (var part in new[] { spriteFore, spriteBack })
                if (part != null)
                    part.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // The tappable spot follows the picture as drawn.
        if (rootObject?.GetComponent<BoxCollider2D>() != null)
            setColider();
    }

    // The picture is stretched so that it covers the camera's whole view, whatever its own size.
    private void FillCamera(Sprite sprite, float factor = 1f)
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        float height = 2f * camera.OrthographicSize;
        float width = height / World.Screen.Height * World.Screen.Width;
        var size = sprite.Bounds.Size;
        var scale = new Vector3(width / size.X * factor, height / size.Y * factor, 1f);
        foreach (var part in new[] { spriteFore, spriteBack })
            if (part != null)
                part.Transform.LocalScale = scale;
    }

    public override void setColider()
    {
        if (targetSprite == null || rootObject == null)
            return;
        var collider = rootObject.GetComponent<BoxCollider2D>() ?? rootObject.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        collider.Enabled = isShow;
        // Sized to the picture as drawn, so the tappable spot is what the player sees.
        var bounds = targetSprite.Bounds;
        var partScale = spriteBack?.Transform.LocalScale ?? Vector3.One;
        collider.Size = new Vector2(bounds.Size.X * partScale.X, bounds.Size.Y * partScale.Y);
        collider.Offset = new Vector2(bounds.Center.X * partScale.X, bounds.Center.Y * partScale.Y);
    }

    public override void show(float time, string easeType)
    {
        isShow = true;
        Fade(0f, 1f, time, easeType, nameof(crossFadeShow));
    }

    public override void hide(float time, string easeType)
    {
        isShow = false;
        var collider = rootObject?.GetComponent<BoxCollider2D>();
        if (collider != null)
            collider.Enabled = false;
        Fade(1f, 0f, time, easeType, nameof(crossFadeHide));
    }

    public void crossFadeShow(float val)
    {
        SetAlpha(spriteRenderBack, val);
        SetAlpha(spriteRenderFore, 1f - val);
    }

    public void crossFadeHide(float val) => SetAlpha(spriteRenderFore, val);

    public void finishAnimation()
    {
        var collider = rootObject?.GetComponent<BoxCollider2D>();
        if (spriteRenderFore != null)
        {
            spriteRenderFore.Sprite = isShow ? targetSprite : null;
            spriteRenderFore.Color = new Color(1f, 1f, 1f, isShow ? 1f : 0f);
        }
        if (collider != null)
            collider.Enabled = isShow;
        if (spriteRenderBack != null)
            spriteRenderBack.Color = new Color(1f, 1f, 1f, 0f);
        completeDeletgate?.Invoke();
    }

    private static void SetAlpha(SpriteRenderer? renderer, float alpha)
    {
        if (renderer == null)
            return;
        var c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }
}

/// <summary>A tappable area: the template's square at opacity "a".</summary>
public class ClickableObject : AbstractObject
{
    private SpriteRenderer? spriteRenderImage;
    private bool isShow = true;
    public string filename = "";

    public override void init(Dictionary<string, string> param)
    {
        this.param = param;
        rootObject = MakeRoot(GameSetting.PATH_PREFAB + "Clickable", TemplatePosition);
        spriteRenderImage = rootObject?.GetComponent<SpriteRenderer>();
        if (spriteRenderImage == null)
            return;
        spriteRenderImage.SortingOrder = Int(param, "sort");
        var c = spriteRenderImage.Color;
        spriteRenderImage.Color = new Color(c.R, c.G, c.B, Float(param, "a"));
    }

    public override void set(Dictionary<string, string> param)
    {
        if (rootObject == null)
            init(param);
    }

    public override void setColider() => AddTrigger(rootObject, isShow);

    public override void setScale(float scale_x, float scale_y, float scale_z)
    {
        if (rootObject != null)
            rootObject.Transform.LocalScale = new Vector3(scale_x, scale_y, 1f);
    }

    public override void show(float time, string easeType)
    {
        isShow = true;
        Fade(0f, Float(param, "a"), time, easeType, nameof(crossFade));
    }

    public override void hide(float time, string easeType)
    {
        isShow = false;
        var collider = rootObject?.GetComponent<BoxCollider2D>();
        if (collider != null)
            collider.Enabled = false;
        Fade(Float(param, "a"), 0f, time, easeType, nameof(crossFade));
    }

    // The area keeps the colour it got when made; the fade only times the completion.
    public void crossFade(float val) { }

    public void finishAnimation() => completeDeletgate?.Invoke();

    /// <summary>One trigger box on the object, added the first time and reused; its size is the one a new box gets.</summary>
    internal static void AddTrigger(GameObject? target, bool enabled)
    {
        if (target == null)
            return;
        var collider = target.GetComponent<BoxCollider2D>() ?? target.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        collider.Enabled = enabled;
    }
}
