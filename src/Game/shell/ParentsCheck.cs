using CakeStudio.Game.Art;
using CakeStudio.Game.Engagement;
using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// What stands between a child and the world outside the game (a link out, the parents' corner): a card with a
/// short written task, four digits written as words ("seven, two, nine, four") to be tapped in that order among
/// the ten digits of a shuffled keypad. A child who cannot read cannot do it: a new task and a new keypad come
/// each time, and any tap but the next right digit (another key, the card, the screen around it) is a wrong
/// answer that closes the card. As a link opener it holds the address until the task is done.
/// </summary>
public sealed class ParentsCheck : SystemCard, IUrlOpener
{
    public const string RootName = "ParentsCheck";
    public const string CloseButtonName = "ParentsCloseButton";
    public const string KeyNamePrefix = "ParentsKey";
    public const string TaskName = "ParentsTask";
    public const int Digits = 4;

    static readonly string[] Words = { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" };

    /// <summary>Where a link goes once the task is done (the system's opener).</summary>
    public IUrlOpener inner;

    readonly Random random = new();   // not the game's seeded generator: the task is new every time, in every run
    readonly int[] task = new int[Digits];
    readonly int[] keyDigits = new int[10];   // the digit on each key, left to right, top row first
    int entered;
    Action passed;
    string pendingUrl;

    Text taskText, forText;
    readonly Text[] keyLabels = new Text[10];
    readonly Image[] dots = new Image[Digits];

    ParentsCheck(World world) : base(world) { }

    /// <summary>The world's check, made on first use.</summary>
    public static ParentsCheck Of(World world) => world.app.Card<ParentsCheck>() ?? new ParentsCheck(world);

    /// <summary>Every link the game opens waits behind the check, then goes to the opener set so far.</summary>
    public static void GuardLinks(World world)
    {
        var check = Of(world);
        if (world.app.urlOpener == check) return;
        check.inner = world.app.urlOpener;
        world.app.urlOpener = check;
    }

    protected override string rootName => RootName;

    /// <summary>The digits to tap, in order (tests read them, as a grown-up reads the words).</summary>
    public IReadOnlyList<int> answer => task;

    /// <summary>The key that shows <paramref name="digit"/> now.</summary>
    public GameObject KeyFor(int digit) => keyLabels[Array.IndexOf(keyDigits, digit)].transform.parent.gameObject;

    protected override void Build()
    {
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 900));
        AddImage(panel, art.panel, art.panel == null ? art.panelColor : Color.white, raycast: true);
        // a tap on the card or around it is a wrong answer too
        Miss(panel);
        Miss(root);
        var p = panel.transform;
        AddText(p, "ParentsTitle", "Ask a grown-up!", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1200, 120), 84);
        taskText = AddText(p, TaskName, "", new Vector2(0.5f, 1f), new Vector2(0, -185), new Vector2(1300, 80), 50);
        forText = AddText(p, "ParentsFor", "", new Vector2(0.5f, 1f), new Vector2(0, -262), new Vector2(1300, 60), 36, bold: false);

        for (int i = 0; i < Digits; i++)
        {
            var dot = GameObject.CreateUI($"ParentsDot{i}", p);
            Place(dot, new Vector2(0.5f, 1f), new Vector2((i - (Digits - 1) / 2f) * 70, -345), new Vector2(44, 44));
            dots[i] = AddImage(dot, CardSprites.Dot, Palette.TextDark, raycast: false);
        }

        // two rows of five round keys
        for (int i = 0; i < 10; i++)
        {
            int key = i;
            var b = AddButton(p, KeyNamePrefix + i, CardSprites.KeyButton, Palette.Cream.ToColor(), new Vector2(0.5f, 0f),
                new Vector2((i % 5 - 2) * 210, i < 5 ? 300 : 95), new Vector2(180, 180), () => Pressed(key));
            keyLabels[i] = AddText(b.transform, "Digit", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), 96);
            ((RectTransform)keyLabels[i].transform).pivot = new Vector2(0.5f, 0.5f);
        }

        AddButton(p, CloseButtonName, art.closeButton, new Color(1f, 0.45f, 0.55f), new Vector2(1f, 1f), new Vector2(60, 60), new Vector2(170, 170), Close);
    }

    void Miss(GameObject go)
    {
        var b = go.AddComponent<Button>();
        b.pressScale = 1f;
        b.pressedColor = Color.white;
        b.onClick.AddListener(Wrong);
    }

    /// <summary>Asks for a grown-up; <paramref name="onPass"/> runs once the task is done, never otherwise.</summary>
    /// <param name="forWhat">what the check opens, shown under the task</param>
    public void Ask(string forWhat, Action onPass)
    {
        EnsureBuilt();
        passed = onPass;
        NewTask();
        forText.text = forWhat;
        OpenCard();
    }

    /// <summary>A link out: it opens once a grown-up has done the task.</summary>
    public void Open(string url)
    {
        string host = Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Host : url;
        world.log.Info($"[app] parents' check before {url}");
        Ask("to open " + host, () =>
        {
            world.log.Info($"[app] parents' check passed: opening {url}");
            inner?.Open(url);
        });
        pendingUrl = url;
    }

    void NewTask()
    {
        entered = 0;
        for (int i = 0; i < 10; i++) keyDigits[i] = i;
        random.Shuffle(keyDigits);
        for (int i = 0; i < Digits; i++) task[i] = keyDigits[i];   // three different digits, in a new order
        random.Shuffle(keyDigits);
        for (int i = 0; i < 10; i++) keyLabels[i].text = keyDigits[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        taskText.text = "Grown-ups, tap: " + string.Join(", ", task.Select(d => Words[d]));
        foreach (var d in dots) d.color = new Color(Palette.TextDark.r, Palette.TextDark.g, Palette.TextDark.b, 0.25f);
    }

    void Pressed(int key)
    {
        if (!isOpen) return;
        if (Obj.Exists(SoundManager.Instance)) SoundManager.Instance.PlayAudio("UiClick", false);   // a key is heard
        if (keyDigits[key] != task[entered]) { Wrong(); return; }
        dots[entered].color = Palette.Green.ToColor();
        if (++entered < Digits) return;
        var then = passed;
        passed = null;
        pendingUrl = null;
        Close();
        world.Guard("ParentsCheck", "passed", () => then?.Invoke());
    }

    void Wrong()
    {
        if (!isOpen) return;
        world.log.Info("[app] parents' check: a wrong answer closes it");
        Close();
    }

    public override void Close()
    {
        if (!isOpen) return;
        if (pendingUrl != null) world.log.Info($"[app] parents' check closed: {pendingUrl} stays closed");
        pendingUrl = null;
        passed = null;
        base.Close();
    }
}
