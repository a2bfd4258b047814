using System.Globalization;
using System.Numerics;
using Brontel.Platform;

namespace Novel;

/// <summary>
/// A named image of the stage: the record of its parameters, saved with the story, and the stage object it owns.
/// Its "isShow", "event", position and scale follow every change, so a restore builds the same stage again.
/// </summary>
public class Image
{
    public Dictionary<string, string> dicSave = new();
    public Dictionary<string, string> dicFace = new();
    private AbstractObject? imageObject;

    /// <summary>An empty record, as a save is read into.</summary>
    public Image() { }

    public Image(Dictionary<string, string> param)
    {
        dicSave["name"] = param.GetValueOrDefault("name", "");
        dicSave["tag"] = param.GetValueOrDefault("tag", "");
        dicSave["storage"] = param.GetValueOrDefault("storage", "");
        dicSave["isShow"] = "false";
        dicSave["imagePath"] = "";
        dicSave["className"] = "";
        dicSave["event"] = "false";
        foreach (var (key, value) in param)
            dicSave[key] = value;
        addFace("default", dicSave["storage"]);
    }

    public string getParam(string key) => dicSave.TryGetValue(key, out var value) ? value : "";

    public void setParam(string key, string value) => dicSave[key] = value;

    public AbstractObject? getObject() => imageObject;

    public void addFace(string face, string storage) => dicFace[face] = storage;

    /// <summary>The stage object class that "className" selects, for building and for adopting alike.</summary>
    public static Type ObjectClass(string className) => className switch
    {
        "Text" => typeof(TextObject),
        "Clickable" => typeof(ClickableObject),
        "Sd" => typeof(SdObject),
        "Button" => typeof(ButtonObject),
        "Live2d" => typeof(Live2dObject),
        _ => typeof(ImageObject),
    };

    /// <summary>
    /// Adopts the stage object of an active scene object that bears the image's name, unchanged; otherwise builds
    /// one, gives it the parameters, places, scales, gives it its collider and shows it as the record says.
    /// </summary>
    public void compile()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        var name = getParam("name");
        var type = ObjectClass(getParam("className"));
        // The root made from the template bears the same name; the stage component is on the object of its own.
        var adopted = world.FindObjectsOfType<AbstractObject>()
            .FirstOrDefault(o => !o.IsDestroyed && o.GameObject.Name == name && type.IsInstanceOfType(o));
        if (adopted != null)
        {
            imageObject = adopted;
            // The object reads this record from now on, as it would have read the one it was built with.
            adopted.param = dicSave;
            return;
        }
        var holder = new GameObject(name);
        var made = (AbstractObject)holder.AddComponent(type);
        made.imagePath = getParam("imagePath");
        imageObject = made;
        made.set(dicSave);
        made.setPosition(Number("x"), Number("y"), Number("z"));
        made.setScale(Number("scale_x"), Number("scale_y"), Number("scale_z"));
        if (getParam("event") == "true")
            setColider();
        if (getParam("isShow") == "true")
            show(0f, "linear");
    }

    public void setColider()
    {
        dicSave["event"] = "true";
        imageObject?.setColider();
    }

    public void setFace(string face, float time, string type)
    {
        if (!dicFace.TryGetValue(face, out var storage))
        {
            NovelSingleton.GameManager.showError("表情「" + face + "」は存在しません。");
            return;
        }
        imageObject?.set(new Dictionary<string, string> { ["storage"] = storage });
        imageObject?.show(time, type);
    }

    public void setImage(Dictionary<string, string> param)
    {
        foreach (var (key, value) in param)
            dicSave[key] = value;
        imageObject?.set(param);
        imageObject?.show(ExpObject.Number(param.GetValueOrDefault("time", "")), param.GetValueOrDefault("type", ""));
    }

    public void remove()
    {
        imageObject?.remove();
        imageObject = null;
    }

    public void setPosition(float x, float y, float z)
    {
        dicSave["x"] = Decimal(x);
        dicSave["y"] = Decimal(y);
        dicSave["z"] = Decimal(z);
        imageObject?.setPosition(x, y, z);
    }

    public void setScale(float x, float y, float z)
    {
        dicSave["scale_x"] = Decimal(x);
        dicSave["scale_y"] = Decimal(y);
        dicSave["scale_z"] = Decimal(z);
        imageObject?.setScale(x, y, z);
    }

    public void animPosition(Vector3 position, float scale, float time, string type)
    {
        dicSave["x"] = Decimal(position.X);
        dicSave["y"] = Decimal(position.Y);
        dicSave["z"] = Decimal(position.Z);
        dicSave["scale"] = Decimal(scale);
        imageObject?.animPosition(position, scale, time, type);
    }

    public void show(float time, string type)
    {
        dicSave["isShow"] = "true";
        imageObject?.show(time, type);
    }

    public void hide(float time, string type)
    {
        dicSave["isShow"] = "false";
        imageObject?.hide(time, type);
    }

    private float Number(string key) => ExpObject.Number(getParam(key));

    internal static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);
}
