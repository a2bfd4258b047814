using System.Numerics;
using Brontel.Platform;
using MFramework;
using Novel;
using SystemQuillon;
using Image = Brontel.Platform.Image;

/// <summary>
/// The item bar: five slots that receive the items the scenario hands out, each placed from its template with the
/// drop targets handed out last.
/// </summary>
public class ItemList : Behaviour
{
    public const int MAX_ITEM_NUMBER = 5;

    public GameObject? item1;
    public GameObject? item2;
    public GameObject? item3;
    public GameObject? item4;
    public GameObject? item5;
    public Vector3[] itemPositionArray = new Vector3[MAX_ITEM_NUMBER];
    public GameObject?[] itemListArray = new GameObject?[MAX_ITEM_NUMBER];
    public List<GameObject?> dropTargetList = [];

    protected override void Start()
    {
        var markers = new[] { item1, item2, item3, item4, item5 };
        for (var k = 0; k < MAX_ITEM_NUMBER; k++)
            itemPositionArray[k] = markers[k]?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>A non-empty list becomes the targets of the items placed from now on; an empty one keeps the last.</summary>
    public void addDropTarget(List<GameObject?> list)
    {
        if (list.Count > 0)
            dropTargetList = new List<GameObject?>(list);
    }

    public void addItem(string itemName)
    {
        if (itemListArray.Any(held => held != null && !held.IsDestroyed && held.Name == itemName))
        {
            ScreenScript.Step();
            return;
        }
        var slot = Array.FindIndex(itemListArray, held => held == null || held.IsDestroyed);
        if (slot >= 0)
            Place(itemName, slot);
        ScreenScript.Step();
    }

    /// <summary>Frees the slots that hold the item; the other items keep theirs.</summary>
    public void deleteItem(GameObject item)
    {
        for (var k = 0; k < MAX_ITEM_NUMBER; k++)
        {
            if (itemListArray[k] == item)
                itemListArray[k] = null;
        }
    }

    private void Place(string itemName, int slot)
    {
        var path = "Prefabs/" + World.ActiveSceneName + "/" + itemName;
        var template = ResourcesCommon.LoadPrefab(path);
        if (template == null)
        {
            ScreenScript.ReportError("アイテム「" + itemName + "」のテンプレート「" + path + "」が見つかりません");
            return;
        }
        var item = World.Instantiate(template, Transform);
        item.Name = itemName;
        item.Transform.LocalPosition = itemPositionArray[slot];
        if (item.GetComponent<EventSwipePresenter>() is { } swipe)
            swipe.dropTargetList = dropTargetList;
        itemListArray[slot] = item;
    }
}

/// <summary>
/// A drag item: dropped while it touches one of its targets it starts that target's scenario and, when it is used
/// up, leaves the item bar; dropped anywhere else (or not used up) it goes back to its slot.
/// </summary>
public class EventSwipePresenter : AbstructSwipe
{
    public const string NovelInitTag = "NovelInit";

    public bool consumableFlag = true;
    public List<string> novelNameList = [];
    public List<GameObject?> dropTargetList = [];
    public GameObject? itemList;
    public GameObject? willDropTarget;
    public NovelInit? novelInit;
    public Vector3 originalPosition;
    public bool collisionFlag;

    protected override void SetUp()
    {
        base.SetUp();
        itemList = World.Find("ItemList");
        novelInit = World.FindWithTag(NovelInitTag)?.GetComponent<NovelInit>();
        originalPosition = Transform.LocalPosition;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (dropTargetList.Contains(other.GameObject))
        {
            willDropTarget = other.GameObject;
            collisionFlag = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (dropTargetList.Contains(other.GameObject))
        {
            willDropTarget = null;
            collisionFlag = false;
        }
    }

    public override void OnDropEvent(Vector2 tapPosition)
    {
        if (!collisionFlag)
        {
            Transform.LocalPosition = originalPosition;
            return;
        }
        for (var i = 0; i < dropTargetList.Count; i++)
        {
            if (dropTargetList[i] != willDropTarget)
                continue;
            if (i < novelNameList.Count)
                StartNovel(novelNameList[i]);
            else
                ScreenScript.ReportError("アイテム「" + GameObject.Name + "」には" + (i + 1) + "番目の落とし先のシナリオがありません");
        }
        if (consumableFlag)
        {
            itemList?.SendMessage("deleteItem", GameObject);
            World.Destroy(GameObject);
            return;
        }
        Transform.LocalPosition = originalPosition;
    }

    private void StartNovel(string file)
    {
        if (novelInit == null)
        {
            World.Log.Error("NovelInitのタグが付いたシーンドライバーが見つかりません");
            return;
        }
        NovelSingleton.StatusManager.callOnlyZanthNovel(novelInit, file, "");
    }
}

/// <summary>The item close-up: its picture, and the OK button that works only while the window is fully open.</summary>
public class ItemPopWindow : Behaviour
{
    public Image? itemImage;
    public OkButtonPresenter? okButtonPresenter;

    public void setItemImage(string itemPath)
    {
        var sprite = LocResources.LoadAsset<Sprite>("Pic/" + itemPath + ".png") ?? ResourcesCommon.Load<Sprite>(itemPath);
        if (sprite == null)
            ScreenScript.ReportError("アイテムの画像「" + itemPath + "」が見つかりません");
        if (itemImage != null)
            itemImage.Sprite = sprite;
    }

    public void setTouchInteractive(bool value)
    {
        if (okButtonPresenter != null)
            okButtonPresenter.pushedActionFlag = value;
    }
}
