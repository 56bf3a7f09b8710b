using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Kitchen;

/// <summary>The oven door: a press opens it (a second press while it opens closes it again); closing arms the timer.</summary>
public sealed class OvenBakingProcess : Component
{
    public Vector3 finalRotation;
    Vector3 currentRotation;
    int counter;
    public SetTimer BakeTimer;
    static readonly WorldLocal<OvenBakingProcess> instanceOfWorld = new();   // each world has its own
    public static OvenBakingProcess instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        currentRotation = transform.eulerAngles;
        AdSdk.Current.ShowDefaultBanner(AdPosition.Bottom);
    }

    protected override void OnPointerDown()
    {
        counter++;
        // the press is taken: the pointer that showed the door goes, as after every tap
        MixingScript.instance.HandPointer_DeActive();
        if (counter <= 1)
        {
            SoundManager.Instance.PlayEffect("OvenDoorOpen");
            OpenOvenDoor();
        }
        else if (counter == 2) CloseOvenDoor();
    }

    public void OpenOvenDoor()
    {
        transform.TweenLocalRotation(Rotation.Euler(finalRotation), 0.5f).SetRelative().OnComplete(() =>
        {
            MixingScript.instance.BakeTheCake(BakeTimer);
            GetComponent<Collider>().enabled = false;
        });
    }

    public void CloseOvenDoor()
    {
        SoundManager.Instance.PlayAudio("OvenDorClose", false);
        transform.TweenRotation(Vector3.Zero, 0.5f);
        counter = 0;
        SetTimer.isStart = true;
    }
}
