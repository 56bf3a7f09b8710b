namespace CakeStudio.Platform;

/// <summary>
/// Stands before the system's web opener, as children's stores ask of a link that leaves the app: a card asks a
/// grown-up to hold a button for <see cref="HoldSeconds"/> seconds. Only a hold that lasts the whole time hands
/// the address on; letting go starts the count again, and the close button drops the address.
/// </summary>
public sealed class ParentsCheck : SystemCard, IUrlOpener
{
    public const string RootName = "ParentsCheck";
    public const string HoldButtonName = "ParentsHoldButton";
    public const string CloseButtonName = "ParentsCloseButton";
    public const float HoldSeconds = 3f;

    public readonly IUrlOpener inner;
    public string pending { get; private set; }
    public float progress { get; private set; }   // 0..1 of the hold

    Button hold;
    Image ring;
    Text where;

    public ParentsCheck(World world, IUrlOpener inner) : base(world) { this.inner = inner; }

    protected override string rootName => RootName;

    protected override void Build()
    {
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 880));
        AddImage(panel, art.panel, art.panel == null ? new Color(1f, 0.97f, 0.92f) : Color.white, raycast: true);
        var p = panel.transform;
        AddText(p, "ParentsTitle", "Ask a grown-up!", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1300, 130), 84);
        AddText(p, "ParentsHint", $"Grown-ups: hold the button for {HoldSeconds:0} seconds to open", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1300, 80), 44, bold: false);
        where = AddText(p, "ParentsAddress", "", new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(1300, 70), 38, bold: false);

        hold = AddButton(p, HoldButtonName, art.holdButton, new Color(0.55f, 0.8f, 0.45f), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(400, 400), () => { });
        hold.pressScale = 0.96f;
        var ringGo = GameObject.CreateUI("ParentsHoldRing", hold.transform);
        Stretch(ringGo);
        ring = AddImage(ringGo, art.holdRing, art.ringColor, raycast: false);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;   // from the top, clockwise
        ring.fillAmount = 0f;

        AddButton(p, CloseButtonName, art.closeButton, new Color(1f, 0.45f, 0.55f), new Vector2(1f, 1f), new Vector2(70, 70), new Vector2(170, 170), Close);
    }

    /// <summary>The address waits behind the card until a grown-up holds the button long enough.</summary>
    public void Open(string url)
    {
        pending = url;
        progress = 0f;
        EnsureBuilt();
        ring.fillAmount = 0f;
        where.text = Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Host : url;
        OpenCard();
        world.log.Info($"[app] parents' check before {url}");
    }

    protected internal override void Tick(float realDelta)
    {
        if (!isOpen) return;
        progress = hold.isPressed ? MathF.Min(1f, progress + realDelta / HoldSeconds) : 0f;
        ring.fillAmount = progress;
        if (progress < 1f) return;
        string url = pending;
        pending = null;
        Close();
        world.log.Info($"[app] parents' check passed: opening {url}");
        inner?.Open(url);
    }

    public override void Close()
    {
        if (!isOpen) return;
        if (pending != null) world.log.Info($"[app] parents' check closed: {pending} stays closed");
        pending = null;
        progress = 0f;
        base.Close();
    }
}
