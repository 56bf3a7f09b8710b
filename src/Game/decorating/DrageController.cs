using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// Drags its object under the pointer at a fixed depth in front of the camera, and sends it back to where it
/// was grabbed when let go. On the cream tube a grab also takes the tube's cream pattern and colours its
/// dollops in the chosen colour.
/// </summary>
public sealed class DrageController : Component
{
    public DecoratingScripController decoratingScripController;
    public bool Dragging;
    static readonly WorldLocal<bool> finishedmixingOfWorld = new();   // each world has its own
    public static bool finishedmixing { get => finishedmixingOfWorld.Value; set => finishedmixingOfWorld.Value = value; }
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 clickPos;
    public float zpos;
    public Camera maincemra;
    public bool IsTemplateCopy;
    public bool IsCreamTube;
    public GameObject randomcreamObj;

    protected override void Start()
    {
        if (IsTemplateCopy) maincemra = GameObject.Find("Main Camera").GetComponent<Camera>();
    }

    protected override void OnPointerDown()
    {
        clickPos = transform.position;
        Dragging = true;
        if (!IsCreamTube) return;
        randomcreamObj = transform.GetChild(0).GetComponent<CreamTubeApply>().randomcreamObj;
        decoratingScripController.HandPointer_DeActive();
        if (!Obj.Exists(randomcreamObj)) return;
        var color = decoratingScripController.ChosenPaletteColor();
        var pattern = randomcreamObj.transform;
        for (int i = 0; i < pattern.childCount; i++)
            pattern.GetChild(i).GetComponent<MeshRenderer>().material.color = color;
    }

    protected override void Update()
    {
        if (!Dragging) return;
        if (IsCreamTube) Shell.SoundManager.Instance.HoldLoop("CreamSquish");   // the tube squeezed while it is held
        var pointer = Input.mousePosition;
        screenPoint = maincemra.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, zpos));
        var position = transform.position;
        transform.position = position + (screenPoint - position) * Math.Min(1f, Math.Max(0f, Time.deltaTime * 100f));
    }

    protected override void OnPointerUp()
    {
        Dragging = false;
        transform.TweenPosition(clickPos, 0.5f);
    }
}
