using CakeStudio.Game.Ads;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>Building blocks every scene builder uses: canvases, images, buttons, the loading panel, sound, cameras and
/// lights, 3D parts and the sparkle and confetti effects.</summary>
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

    /// <summary>The tune's level: a bed under the sounds, low enough that the two together stay smooth.</summary>
    public const float MusicVolume = 0.36f;

    /// <summary>The music object: a looping tune that plays from creation; the first one lives for the whole run.</summary>
    public static GameObject Music()
    {
        var go = new GameObject("Music");
        go.AddComponent<MusicController>();   // first: a copy is removed before its player starts
        var src = go.AddComponent<AudioSource>();
        src.clip = SoundBank.MusicLoop;
        src.loop = true;
        src.volume = MusicVolume;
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
        var overlay = canvas.gameObject.AddComponent<LoadingOverlay>();
        overlay.progressbar = bar;
        overlay.LoadingTitle = title;
        overlay.sprites = UiSprites.LoadingTitles;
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

    // ---- 3D parts ---------------------------------------------------------------------------------

    public static Material Mat(Color c, Texture2D tex = null, float metallic = 0f)
    {
        var m = new Material { color = c, mainTexture = tex };
        if (metallic > 0f) m.metallic = metallic;
        return m;
    }

    public static Material Mat(SKColor c, Texture2D tex = null, float metallic = 0f) => Mat(c.ToColor(), tex, metallic);

    /// <summary>An empty object under <paramref name="parent"/> (null: the scene root).</summary>
    public static Transform Group(string name, Transform parent, Vector3 localPos, Vector3 euler = default)
    {
        var t = new GameObject(name).transform;
        if (parent != null) t.SetParent(parent, false);
        t.localPosition = localPos;
        t.localEulerAngles = euler;
        return t;
    }

    /// <summary>A drawn part: mesh and material on a new object under <paramref name="parent"/>.</summary>
    public static GameObject Part(string name, Transform parent, Mesh mesh, Material mat, Vector3 localPos, Vector3 euler = default, Vector3? scale = null)
    {
        var t = Group(name, parent, localPos, euler);
        t.localScale = scale ?? Vector3.One;
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return t.gameObject;
    }

    /// <summary>Two dark eyes with shines, cheeks and (unless told) a smile, on a 3D head of radius r facing -z.</summary>
    public static void Face(Transform head, float r, SKColor cheeks, bool smile = true)
    {
        var dark = Mat(new SKColor(0x3A, 0x26, 0x30));
        var shine = Mat(Color.white);
        for (int s = -1; s <= 1; s += 2)
        {
            Part("Eye", head, Meshes.Sphere(r * 0.12f, 12), dark, new Vector3(s * r * 0.36f, r * 0.08f, -r * 0.9f), default, new Vector3(1, 1.25f, 0.6f));
            Part("Shine", head, Meshes.Sphere(r * 0.045f, 8), shine, new Vector3(s * r * 0.36f + r * 0.04f, r * 0.16f, -r * 0.97f));
            Part("Cheek", head, Meshes.Sphere(r * 0.14f, 12), Mat(cheeks), new Vector3(s * r * 0.58f, -r * 0.2f, -r * 0.75f), default, new Vector3(1, 0.7f, 0.4f));
        }
        if (smile) Part("Mouth", head, Meshes.Sphere(r * 0.11f, 12), Mat(Palette.Berry), new Vector3(0, -r * 0.32f, -r * 0.92f), default, new Vector3(1.5f, 0.8f, 0.5f));
    }

    // ---- effects -----------------------------------------------------------------------------------

    /// <summary>A short burst of golden and pink sparkles around its object, gone within a second.</summary>
    public static ParticleSystem SparkleBurst(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Sparkle;
        var m = ps.main;
        m.loop = false; m.duration = 0.3f; m.maxParticles = 40;
        m.startLifetime = new FloatRange(0.45f, 0.8f);
        m.startSpeed = new FloatRange(35f, 80f);
        m.startSize = new FloatRange(5f, 10f);
        m.rotationSpeed = new FloatRange(-3f, 3f);
        m.startColor = ParticleColor.Palette(Palette.Lemon.ToColor(), Color.white, Palette.Pink.ToColor(), Palette.Butter.ToColor());
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new Burst(0f, 26) };
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 6f;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.1f;
        ps.colorOverLifetime.enabled = true; ps.colorOverLifetime.start = Color.white; ps.colorOverLifetime.end = new Color(1, 1, 1, 0);
        return ps;
    }

    /// <summary>Confetti of one piece shape raining from a wide box above, playing as soon as it is shown.
    /// <paramref name="unit"/> scales speeds, sizes and fall to the scene's units (1 for the shop's centimetres);
    /// <paramref name="amount"/> scales how many pieces fall.</summary>
    public static ParticleSystem Confetti(GameObject go, Sprite piece, Vector3 area, float unit = 1f, float amount = 1f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = piece;
        var m = ps.main;
        m.loop = true; m.duration = 2f; m.maxParticles = (int)(160 * amount);
        m.startLifetime = new FloatRange(2.5f, 3.5f);
        m.startSpeed = new FloatRange(-40f * unit, -10f * unit);
        m.startSize = new FloatRange(5f * unit, 8f * unit);
        m.startRotation = new FloatRange(0f, 6.28f);
        m.rotationSpeed = new FloatRange(-4f, 4f);
        m.gravityModifier = 5f * unit;
        m.startColor = ParticleColor.Palette(Palette.Candy.Select(c => c.ToColor()).ToArray());
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 35f * amount;
        ps.emission.bursts = new[] { new Burst(0f, (int)(40 * amount)) };
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.axis = ParticleShapeAxis.Up;
        ps.shape.boxSize = area;
        return ps;
    }
}
