using CakeStudio.Game.Art;
using CakeStudio.Game.Engagement;
using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// The parents' corner, reached from the main menu through the parents' check: the music's volume, the other
/// sounds' volume, and a mute, in steps a grown-up taps. Every change is kept in the settings file and heard
/// from the next frame on (a click plays at the new volume).
/// </summary>
public sealed class ParentsCorner : SystemCard
{
    public const string RootName = "ParentsCorner";
    public const string CloseButtonName = "ParentsCornerCloseButton";
    public const string MusicDown = "ParentsMusicDown", MusicUp = "ParentsMusicUp";
    public const string SoundDown = "ParentsSoundDown", SoundUp = "ParentsSoundUp";
    public const string MuteButton = "ParentsMuteButton";
    public const int Step = 10;   // percent per tap

    Image musicBar, soundBar, muteIcon;
    Text musicValue, soundValue, muteLabel;

    ParentsCorner(World world) : base(world) { }

    /// <summary>The world's corner, made on first use.</summary>
    public static ParentsCorner Of(World world) => world.app.Card<ParentsCorner>() ?? new ParentsCorner(world);

    protected override string rootName => RootName;

    protected override void Build()
    {
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 900));
        AddImage(panel, art.panel, art.panel == null ? art.panelColor : Color.white, raycast: true);
        var p = panel.transform;
        AddText(p, "ParentsCornerTitle", "Parents' corner", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1200, 120), 84);

        (musicBar, musicValue) = Row(p, "Music", -250, MusicDown, MusicUp, () => Change(-Step, 0), () => Change(Step, 0));
        (soundBar, soundValue) = Row(p, "Sounds", -460, SoundDown, SoundUp, () => Change(0, -Step), () => Change(0, Step));

        var mute = AddButton(p, MuteButton, CardSprites.SpeakerOn, Palette.Green.ToColor(), new Vector2(0.5f, 0f), new Vector2(-200, 70), new Vector2(170, 170), ToggleMute);
        muteIcon = mute.GetComponent<Image>();
        muteLabel = AddText(p, "MuteLabel", "", new Vector2(0.5f, 0f), new Vector2(130, 120), new Vector2(420, 80), 48);

        AddButton(p, CloseButtonName, art.closeButton, new Color(1f, 0.45f, 0.55f), new Vector2(1f, 1f), new Vector2(60, 60), new Vector2(170, 170), Close);
    }

    // a labelled row: minus, a bar of the volume, plus, and the percentage
    (Image bar, Text value) Row(Transform p, string label, float y, string down, string up, Action less, Action more)
    {
        AddText(p, label + "Label", label, new Vector2(0f, 1f), new Vector2(90, y), new Vector2(300, 110), 56);
        AddButton(p, down, CardSprites.MinusButton, Palette.Cream.ToColor(), new Vector2(0f, 1f), new Vector2(400, y + 15), new Vector2(140, 140), less);
        var back = GameObject.CreateUI(label + "BarBack", p);
        Place(back, new Vector2(0f, 1f), new Vector2(570, y - 25), new Vector2(500, 60));
        AddImage(back, UiSprites.WhiteSquare, new Color(0f, 0f, 0f, 0.12f), raycast: false);
        var fill = GameObject.CreateUI(label + "Bar", back.transform);
        Stretch(fill);
        var bar = AddImage(fill, UiSprites.WhiteSquare, Palette.Green.ToColor(), raycast: false);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        AddButton(p, up, CardSprites.PlusButton, Palette.Cream.ToColor(), new Vector2(0f, 1f), new Vector2(1100, y + 15), new Vector2(140, 140), more);
        var value = AddText(p, label + "Value", "", new Vector2(0f, 1f), new Vector2(1260, y), new Vector2(180, 110), 48);
        return (bar, value);
    }

    /// <summary>Opens the corner on the settings as they are.</summary>
    public void Open()
    {
        EnsureBuilt();
        Show();
        OpenCard();
        world.log.Info("[app] parents' corner opened");
    }

    void Change(int music, int sound)
    {
        SoundSettings.Set(world, SoundSettings.Music(world) + music, SoundSettings.Sound(world) + sound, SoundSettings.Muted(world));
        Heard();
    }

    void ToggleMute()
    {
        SoundSettings.Set(world, SoundSettings.Music(world), SoundSettings.Sound(world), !SoundSettings.Muted(world));
        Heard();
    }

    // the new settings on the card, and a click at the new sound volume
    void Heard()
    {
        Show();
        if (Obj.Exists(SoundManager.Instance)) SoundManager.Instance.PlayAudio("UiClick", false);
    }

    void Show()
    {
        int music = SoundSettings.Music(world), sound = SoundSettings.Sound(world);
        bool muted = SoundSettings.Muted(world);
        musicBar.fillAmount = music / (float)SoundSettings.Full;
        soundBar.fillAmount = sound / (float)SoundSettings.Full;
        musicValue.text = Percent(music);
        soundValue.text = Percent(sound);
        muteIcon.sprite = muted ? CardSprites.SpeakerOff : CardSprites.SpeakerOn;
        muteLabel.text = muted ? "All sound off" : "Sound on";
    }

    static string Percent(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
