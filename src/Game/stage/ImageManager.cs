namespace Novel;

/// <summary>The registry of the named stage images of the running story, by name and by group ("tag").</summary>
public class ImageManager
{
    public Dictionary<string, Image> dicImage = new();
    public Dictionary<string, Dictionary<string, Image>> dicTag = new();

    /// <summary>Builds (or adopts) the image's stage object and registers it under its name and in its group.</summary>
    public void addImage(Image image)
    {
        image.compile();
        var name = image.getParam("name");
        dicImage[name] = image;
        var tag = image.getParam("tag");
        if (tag == "")
            return;
        if (!dicTag.TryGetValue(tag, out var group))
            dicTag[tag] = group = new Dictionary<string, Image>();
        group[name] = image;
    }

    /// <summary>The image of that name, or null after the error line.</summary>
    public Image? getImage(string name)
    {
        var gameManager = NovelSingleton.GameManager;
        foreach (var key in dicImage.Keys)
            gameManager.showLog(key);
        if (dicImage.TryGetValue(name, out var image))
            return image;
        gameManager.showError("画像「" + name + "」は存在しません。");
        EngineLink.Info("The given key '" + name + "' was not present in the dictionary.");
        return null;
    }

    /// <summary>The names in the group, in the group's order; an empty list after the error line when there is none.</summary>
    public List<string> getImageNameByTag(string tag)
    {
        if (dicTag.TryGetValue(tag, out var group))
            return group.Keys.ToList();
        NovelSingleton.GameManager.showError("タグ「" + tag + "」が見つかりません");
        return new List<string>();
    }

    /// <summary>Removes one image ("all": every image) from its group, the stage, the registry and the tap events.</summary>
    public void removeImage(string name)
    {
        if (name != "all")
        {
            RemoveOne(name);
            return;
        }
        foreach (var each in dicImage.Keys.ToList())
            RemoveOne(each);
    }

    private void RemoveOne(string name)
    {
        var image = getImage(name);
        if (image == null)
            return;
        removeTag(image.getParam("tag"), name);
        image.remove();
        dicImage.Remove(name);
        NovelSingleton.EventManager.removeEvent(name);
    }

    /// <summary>Takes the name out of the group; a group left empty is dropped.</summary>
    public void removeTag(string tag, string name)
    {
        if (!dicTag.TryGetValue(tag, out var group) || !group.Remove(name))
            return;
        if (group.Count == 0)
            dicTag.Remove(tag);
    }

    /// <summary>Drops the whole group; its images stay registered.</summary>
    public void removeTag(string tag) => dicTag.Remove(tag);
}
