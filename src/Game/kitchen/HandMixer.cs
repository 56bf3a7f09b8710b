using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// The hand mixer in the bowl: held, it follows the pointer inside the bowl at a fixed height with its
/// blades spinning, and the batter mixes for as long as it is held. When the batter is done the hold ends,
/// the kitchen moves on and the mixer stops taking presses.
/// </summary>
public sealed class HandMixer : Component
{
    public MixingScript mixingScript;
    public GameObject mixing;
    public GameObject clock;
    public Collider tub;
    Animator anim;
    Vector3 screenPoint;
    Vector3 offset;
    public GameObject blademixer;
    public float rotateSpeedMultiplayer;
    float speed;
    float lockedyPos;
    static readonly WorldLocal<bool> finishedmixingOfWorld = new();   // each world has its own
    public static bool finishedmixing { get => finishedmixingOfWorld.Value; set => finishedmixingOfWorld.Value = value; }
    public bool isMixing;
    public bool Dragging;

    // a batter finished in an earlier kitchen must not end this one's mixing before it begins
    protected override void Awake() => finishedmixing = false;

    protected override void OnEnable()
    {
        anim = mixing.GetComponent<Animator>();
        GetComponent<Collider>().enabled = true;
    }

    protected override void OnPointerDown()
    {
        var cam = Camera.main;
        screenPoint = cam.WorldToScreenPoint(transform.position);
        var p = Input.mousePosition;
        offset = transform.position - cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z));
        Dragging = true;
        lockedyPos = transform.position.Y;
        mixingScript.HandPointer_DeActive();
        SoundManager.Instance.PlayAudio("blender", true);
    }

    protected override void OnPointerUp()
    {
        Dragging = false;
        SoundManager.Instance.StopAudio();
    }

    protected override void Update()
    {
        if (Dragging)
        {
            var p = Input.mousePosition;
            var target = Camera.main.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z)) + offset;
            if (tub.bounds.Contains(target))
            {
                float k = Math.Clamp(Time.deltaTime * 100f, 0f, 1f);
                var from = transform.position;
                var to = new Vector3(target.X, lockedyPos, target.Z);
                transform.position = from + (to - from) * k;
                speed += Time.fixedDeltaTime * rotateSpeedMultiplayer;
                var q = blademixer.transform.localRotation;
                blademixer.transform.localEulerAngles = new Vector3(q.X, q.Y, speed);
            }
            isMixing = true;
            if (anim != null) anim.SetBool("mixing", true);
        }
        else
        {
            isMixing = false;
            anim.SetBool("mixing", false);
        }

        if (!finishedmixing) return;
        isMixing = false;
        Dragging = false;
        GetComponent<Collider>().enabled = false;
        MixingScript.instance.KeepBack(gameObject, anim.gameObject);
        anim.SetBool("mixing", false);
        anim.SetBool("mixed", true);
        finishedmixing = false;
        tub.enabled = false;
        SoundManager.Instance.PlayAudio("mixtureComplete", false);
    }
}
