using System.Collections;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// The oven timer: a press starts the bake and counts down from 6 on its digits; when the time is up the
/// door opens. It takes a press only while a bowl waits in the closed oven to be timed.
/// </summary>
public sealed class SetTimer : Component
{
    public bool baked;
    public TextMesh textMesh;
    public int ovenBackTime;
    public Vector3 TotalTimerLength;
    Vector3 TimerCurrentState;
    static readonly WorldLocal<bool> isStartOfWorld = new();   // each world has its own
    public static bool isStart { get => isStartOfWorld.Value; set => isStartOfWorld.Value = value; }

    // every kitchen starts with a timer that no closing of the door has armed yet
    protected override void Awake() => isStart = false;

    protected override void OnPointerDown()
    {
        if (!isStart) return;
        // one bake per bowl: not again while a run is timing, nor between bowls
        var kitchen = MixingScript.instance;
        if (kitchen == null || !kitchen.BowlWaitsForTimer) return;
        kitchen.BowlWaitsForTimer = false;
        kitchen.HandPointer_DeActive();
        ovenBackTime = 6;
        textMesh.text = "6";
        SoundManager.Instance.PlayEffect("TimerWind");
        StartRoutine(StartTimer());
    }

    public IEnumerator StartTimer()
    {
        TimerCurrentState = transform.eulerAngles;
        var anim = GetComponent<Animator>();
        anim.enabled = true;
        anim.SetBool("charge", true);
        yield return new WaitForSeconds(0.5f);
        anim.SetBool("charge", false);
        MixingScript.instance.OvenCakeBaking();
        StartRoutine(OvenBackTimer());
        yield return new WaitForSeconds(6f);
        SoundManager.Instance.StopLoop("OvenHum");
        SoundManager.Instance.PlayAudio("OvenTimeComplete", false);
        OvenBakingProcess.instance.OpenOvenDoor();
    }

    IEnumerator OvenBackTimer()
    {
        yield return new WaitForSeconds(1f);
        if (ovenBackTime <= 0) yield break;
        ovenBackTime--;
        textMesh.text = ovenBackTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SoundManager.Instance.PlayEffect("OvenTick");
        StartRoutine(OvenBackTimer());
    }
}
