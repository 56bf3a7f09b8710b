namespace CakeStudio.Platform;

/// <summary>
/// A full-screen card of the app itself, drawn through the engine's UI on a system canvas above the game
/// (and above the ad cards): a dimmed screen and a panel, which a subclass fills. While open it holds the app's focus, so the game
/// pauses beneath it and only the card takes the pointer; closing it gives the focus back, which counts as
/// no return from another app.
/// </summary>
public abstract class SystemCard
{
    public const string CanvasName = "AppCardCanvas";

    protected readonly World world;
    protected GameObject root, panel;
    public bool isOpen { get; private set; }

    protected SystemCard(World world)
    {
        this.world = world;
        world.app.cards.Add(this);
    }

    /// <summary>Runs every frame on real time while the card is open (the game beneath is paused).</summary>
    protected internal virtual void Tick(float realDelta) { }

    protected SystemCardArt art => world.app.cardArt;

    /// <summary>The card's own objects; built on first open, and again if a teardown removed them.</summary>
    protected abstract void Build();

    protected abstract string rootName { get; }

    protected void EnsureBuilt()
    {
        if (Obj.Exists(root)) return;
        var canvas = SharedCanvas(world);
        root = GameObject.CreateUI(rootName, canvas.transform);
        Stretch(root);
        AddImage(root, null, art.dim, raycast: true);   // takes every touch while shown
        panel = GameObject.CreateUI(rootName + "Panel", root.transform);
        Build();
        root.SetActive(false);
    }

    static Canvas SharedCanvas(World world)
    {
        if (Obj.Exists(world.app.cardCanvas)) return world.app.cardCanvas;
        var go = GameObject.CreateUI(CanvasName);
        Obj.DontDestroyOnLoad(go);
        var c = go.AddComponent<Canvas>();
        c.isSystem = true;
        c.sortingOrder = 10001;   // above the ad SDK's cards
        return world.app.cardCanvas = c;
    }

    protected void OpenCard()
    {
        EnsureBuilt();
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        FitPanel();
        if (!isOpen) world.app.AcquireFocus(this);
        isOpen = true;
    }

    // a narrow window (4:3, portrait) shrinks the card to fit, with room for the close button
    void FitPanel()
    {
        if (panel.transform is not RectTransform rt || root.transform.parent is not RectTransform screen) return;
        var room = screen.rect;
        float k = MathF.Min(1f, MathF.Min((room.width - 200f) / rt.sizeDelta.X, (room.height - 120f) / rt.sizeDelta.Y));
        k = MathF.Max(k, 0.1f);
        rt.localScale = new Vector3(k, k, 1f);
    }

    /// <summary>Closes the card and gives the focus back.</summary>
    public virtual void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        if (Obj.Exists(root)) root.SetActive(false);
        world.app.ReleaseFocus(this);
    }

    // ---- building blocks ----------------------------------------------------------------------------
    protected internal static RectTransform Place(GameObject go, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    protected static void Stretch(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
    }

    protected internal static Image AddImage(GameObject go, Sprite s, Color c, bool raycast)
    {
        var img = go.AddComponent<Image>();
        img.sprite = s;
        img.color = c;
        img.raycastTarget = raycast;
        return img;
    }

    protected Text AddText(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, bool bold = true)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go, anchor, offset, size);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.color = art.textColor; t.bold = bold; t.raycastTarget = false;
        return t;
    }

    protected static Button AddButton(Transform parent, string name, Sprite sprite, Color fallback, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go, anchor, offset, size);
        var img = AddImage(go, sprite, sprite == null ? fallback : Color.white, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        return b;
    }
}
