using CakeStudio.Game.Ads;
using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Scenes;

/// <summary>Building blocks every scene builder uses: canvases, images, buttons, the loading panel, sound.</summary>
public static class SceneKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 1), BottomCenter = new(0.5f, 0);

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.layer = LayerMask.NameToLayer("UI");
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>Places a UI element: anchor point (also its pivot unless given), offset and size in reference pixels.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>Stretches a UI element over its whole parent.</summary>
    public static RectTransform Stretch(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.pivot = Center;
        rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size, bool raycast = false)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = parent.gameObject.layer;
        Place(go, anchor, offset, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image FullScreenImage(string name, Transform parent, Sprite sprite, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        Stretch(go);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    public static Button Button(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var img = Image(name, parent, sprite, anchor, offset, size, raycast: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go, anchor, offset, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    public static Camera MainCamera(Vector3 position, Vector3 euler, float fieldOfView = 60f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 5000f;
        return cam;
    }

    public static Light Sun(Vector3 euler, float intensity = 1f)
    {
        var go = new GameObject("Directional Light");
        go.transform.eulerAngles = euler;
        var l = go.AddComponent<Light>();
        l.intensity = intensity;
        l.color = new Color(1f, 0.97f, 0.92f);
        return l;
    }

    /// <summary>The scene's sound manager with an entry for every clip name the game plays.</summary>
    public static SoundManager Sounds()
    {
        var go = new GameObject("SoundManager");
        go.AddComponent<AudioSource>();
        var sm = go.AddComponent<SoundManager>();
        sm.clips = SoundBank.All.Select(c => new SoundManager.Clip(c.name, c)).ToArray();
        return sm;
    }

    /// <summary>The music object: a looping tune that plays from creation; the first one lives for the whole run.</summary>
    public static GameObject Music()
    {
        var go = new GameObject("Music");
        go.AddComponent<MusicController>();   // first: a copy is removed before its player starts
        var src = go.AddComponent<AudioSource>();
        src.clip = SoundBank.MusicLoop;
        src.loop = true;
        src.volume = 0.45f;
        src.playOnAwake = true;
        src.isMusic = true;
        return go;
    }

    /// <summary>What every scene holds: the music object, its sound manager, the ad manager and the loading screen.</summary>
    public static LoadingScreen SceneServices()
    {
        Music();
        Sounds();
        AdManager();
        return LoadingScreen();
    }

    public static BrenvikZeltoAds AdManager() => new GameObject("AdManager").AddComponent<BrenvikZeltoAds>();

    /// <summary>The loading panel on its own top canvas, hidden until a load begins.</summary>
    public static LoadingScreen LoadingScreen()
    {
        var canvas = Canvas("LoadingCanvas", 500);
        var panel = GameObject.CreateUI("LoadingPanel", canvas.transform);
        Stretch(panel);
        var bg = panel.AddComponent<Image>();
        bg.sprite = UiSprites.LoadingBackground;
        bg.raycastTarget = true;   // swallows taps while loading
        // title and bar stand in the lower middle, clear of the native ad's rectangle in the top left (375 x 200
        // layout units, 844 x 450 here) and of the cake and cupcakes drawn in the background's lower corners
        var title = Image("LoadingTitle", panel.transform, UiSprites.LoadingTitles[0], Center, new Vector2(0, -60), new Vector2(900, 260));
        Image("LoadingBarFrame", panel.transform, UiSprites.LoadingBarFrame, Center, new Vector2(0, -270), new Vector2(1000, 110));
        var bar = Image("LoadingBar", panel.transform, UiSprites.LoadingBarFill, Center, new Vector2(0, -270), new Vector2(967, 77));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        panel.SetActive(false);

        var ls = new GameObject("LoadingScreen").AddComponent<LoadingScreen>();
        ls.loadingPanel = panel;
        ls.progressbar = bar;
        ls.LoadingTitle = title;
        ls.sprites = UiSprites.LoadingTitles;
        return ls;
    }

    /// <summary>A gentle, endless swell of the object's size: "touch me" for a child's eye.</summary>
    public static LoopingAnimation Breathe(GameObject go, float amount, float period, float phase = 0f)
    {
        var clip = new AnimationClip("Breathe", period, loop: true, (o, t) =>
        {
            float k = 1f + amount * MathF.Sin((t / period + phase) * MathF.Tau);
            o.transform.localScale = new Vector3(k, k, 1f);
        });
        var anim = go.AddComponent<LoopingAnimation>();
        anim.clip = clip;
        return anim;
    }

    /// <summary>The tutorial hand pointer: a screen-overlay image positioned in screen pixels, tapping when at rest.
    /// It hangs from the middle of the screen, as the camera's picture does: a point the camera shows moves
    /// from the middle by an amount that scales with the window's height, and so does the canvas, so after a
    /// resize the resting hand still sits on what it shows. It starts off the screen, below on the left.</summary>
    public static GameObject HandPointer(Canvas canvas)
    {
        var img = Image("HandPointer", canvas.transform, UiSprites.HandPointer, Center, new Vector2(-1360, -940), new Vector2(240, 240));
        var rt = (RectTransform)img.transform;
        rt.pivot = UiSprites.HandPointerTip;   // the fingertip sits on the pointer's position
        var tap = img.gameObject.AddComponent<LoopingAnimation>();
        tap.clip = AnimationClip.Tap(0.12f, 0.7f);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
