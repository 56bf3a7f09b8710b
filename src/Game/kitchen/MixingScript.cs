using System.Collections;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// Runs the kitchen: the camera glides in, every tap on the kitchen's things is read here and handed to
/// its station by the tag of what was touched, the hand pointer shows what to touch next, and the next
/// button leads on to the decorating table. The stations' own steps live in the partial files beside this
/// one (packs, egg, mixer, baking bowls, oven).
/// </summary>
public sealed partial class MixingScript : Component
{
    [Serializable]
    public sealed class Ingredient
    {
        public string name;
        public GameObject template;
        public Ingredient() { }
        public Ingredient(string name, GameObject template) { this.name = name; this.template = template; }
    }

    // ---- set in the scene ------------------------------------------------------------------------
    public LoadingScreen Loading_Screen;
    public Vector3 cameraMoveToFront;
    public Vector3 cameraMoveToBack, cameraMoveToRotateleftSide;
    public GameObject camera;
    public GameObject[] ingredients = Array.Empty<GameObject>();
    public GameObject[] MixingMaterials = Array.Empty<GameObject>();
    public GameObject[] CakeBowels = Array.Empty<GameObject>();
    public Vector3[] CakeBowels_starPosArr = Array.Empty<Vector3>();
    public Vector3[] CakeBowels_AfterBackPosArr = Array.Empty<Vector3>();
    public GameObject CakeBakingBowels, MixedCakeInstance;
    public Material cakePart2Material;
    public GameObject ingredientSample;
    public GameObject CakeLower;
    public GameObject TopCake;
    public GameObject handMixer;
    public GameObject itemselectVfx;
    public GameObject mixingCompleteVfx;
    public GameObject CompleteTaskVfx;
    public GameObject nextScreenButton;
    public GameObject ButtonTimerClickObj;
    public List<Ingredient> effects = new();
    public GameObject HandMixerMixingPoint;
    public GameObject EggPourPoint;
    public GameObject IngredientPackPoint;
    public GameObject IngredientSampleInstantiatePoint;
    public GameObject PickPlace, IngredientPourPoint, Clock;
    public GameObject Bowel;
    public GameObject ovenDoorgamobject;
    public GameObject ovenDoorPowerSaverbtn;
    public GameObject HandPointer;
    public Text stepText;
    public float Rotation = 67.86f;
    public float zPos = 18.1f;

    // ---- run-time state --------------------------------------------------------------------------
    static readonly WorldLocal<MixingScript> instanceOfWorld = new();   // each world has its own
    public static MixingScript instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }
    public bool IsItemClicked;
    public int counter;   // not a scene setting
    bool isMixing = true;
    Vector3 PrevPoint;
    Vector3 handpointerStarPos;
    Vector3 handpoint;
    int spriteSortingOrder = 1;
    int mixingMaterialIndex;
    int bowelNum;
    Vector3 BowelPrevPos;
    GameObject cakebowel;
    GameObject cake;
    bool baked;

    /// <summary>A baking bowl stands next to the mixing bowl, waiting for its batter: only then does a tap on
    /// the mixing bowl pour (not in the gap before the next bowl has come, nor after the last one).</summary>
    bool bowlWaitsForBatter;

    /// <summary>A bowl is in the closed oven and has not been timed yet: the only time the timer takes a press.</summary>
    public bool BowlWaitsForTimer { get; internal set; }

    protected override void Awake()
    {
        IsItemClicked = true;
        instance = this;
        AdSdk.Current.ShowDefaultBanner(AdPosition.Bottom);
        if (!Settings.HasKey("current")) Settings.SetInt("current", 0);
        if (!Settings.HasKey("step")) Settings.SetInt("step", 1);
        OnScreenStartCameraZoomInOut(cameraMoveToFront, true);
        handpointerStarPos = HandPointer.transform.position;
    }

    protected override void Start()
    {
        foreach (var item in ingredients) item.GetComponent<Collider>().enabled = false;
        ingredients[counter].GetComponent<Collider>().enabled = true;
        stepText.text = "Step:" + Settings.GetInt("step");
    }

    protected override void Update()
    {
        // the next ingredient's turn: its collider comes on and the pointer shows it
        if (counter < ingredients.Length && Obj.Exists(ingredients[counter]) && isMixing)
        {
            var col = ingredients[counter].GetComponent<Collider>();
            if (!col.enabled)
            {
                col.enabled = true;
                HandPointer_GetActive();
            }
        }

        if (!Input.GetMouseButtonDown(0) || IsItemClicked) return;
        if (!Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        var t = hit.gameObject;
        if (t.layer != LayerMask.NameToLayer(GameSetup.IngredientsLayer)) return;
        // something this kitchen has no use for at the moment is not a tap at all: the gate stays open and the
        // pointer stays where it is, so the round can always go on
        if (!TakesTap(t)) return;
        Dispatch(t);
    }

    // on its own, so that the closures of a tap are made only when there is a tap
    void Dispatch(GameObject t)
    {
        PrevPoint = t.transform.position;
        SpawnPickItem_Vfx(PrevPoint);
        HandPointer_DeActive();
        IsItemClicked = true;

        switch (t.tag)
        {
            case "milk":
            case "sugar":
            case "flour":
            case "cornFlour":
                SoundManager.Instance.PlayAudio("PickUpItem", false);
                t.transform.TweenPosition(IngredientPackPoint.transform.position, 0.2f).OnComplete(() => PourIt(t));
                break;
            case "butter":
                SoundManager.Instance.PlayAudio("PickUpItem", false);
                TakeButter(t);
                break;
            case "egg":
                SoundManager.Instance.PlayAudio("eggTap", false);
                t.GetComponent<EggInputSystem>().TakeUp(EggPourPoint.transform.position);
                break;
            case "handMixer":
                SoundManager.Instance.PlayAudio("PickUpItem", false);
                Mixing(t);
                break;
            case "pour":
                SoundManager.Instance.PlayAudio("PickUpItem", false);
                PourCakeMaterials();
                break;
            case "mixed":
                SoundManager.Instance.PlayAudio("PickUpItem", false);
                BakeNow();
                break;
            case "cooked":
                SetAside();
                break;
        }
    }

    /// <summary>Whether a tap on this object of the layer "Ingredients" starts something now.</summary>
    bool TakesTap(GameObject t) => t.tag switch
    {
        "milk" or "sugar" or "flour" or "cornFlour" or "butter" or "egg" or "handMixer" or "mixed" or "cooked" => true,
        // the butter and the batter leftovers carry "pour" too: only the mixing bowl pours, and only when a
        // baking bowl stands ready for it
        "pour" => t == Bowel && bowlWaitsForBatter,
        _ => false,
    };

    // ---- the camera glide ------------------------------------------------------------------------

    void OnScreenStartCameraZoomInOut(Vector3 Pos, bool IsZoomIn)
    {
        camera.transform.TweenPosition(Pos, 0.8f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!IsZoomIn) return;
            IsItemClicked = false;
            HandPointer_GetActive();
        });
    }

    // ---- the hand pointer ------------------------------------------------------------------------

    public void HandPointer_Active() => HandPointer.SetActive(true);

    public void HandPointer_DeActive()
    {
        Tweens.Kill(HandPointer.transform);
        HandPointer.SetActive(false);
        HandPointer.transform.position = handpointerStarPos;
    }

    void HandPointer_GetActive()
    {
        HandPointer_Active();
        handpoint = ingredients[counter].transform.position;
        Invoke(nameof(DelayToActiveHandPointer), 0.2f);
    }

    void HandPointerAction(Vector3 position)
    {
        HandPointer_DeActive();
        handpoint = position;
        Invoke(nameof(DelayToActiveHandPointer), 0.05f);
    }

    void DelayToActiveHandPointer()
    {
        HandPointer.SetActive(true);
        var target = Camera.main.WorldToScreenPoint(new Vector3(handpoint.X, handpoint.Y - 4f, handpoint.Z));
        var tap = HandPointer.GetComponent<LoopingAnimation>();
        HandPointer.transform.TweenPosition(target, 0.2f).OnComplete(() => tap.enabled = true);
    }

    void MixingHandPointer(Vector3 Pos)
    {
        HandPointer.SetActive(true);
        var cam = Camera.main;
        var pointer = HandPointer.transform;
        pointer.TweenPosition(cam.WorldToScreenPoint(Pos), 0.5f).OnComplete(() =>
            pointer.TweenPosition(Camera.main.WorldToScreenPoint(new Vector3(Pos.X - 2.5f, Pos.Y, Pos.Z)), 0.5f)
                .OnComplete(() => MixingHandPointer(Pos)));
    }

    public void SpawnPickItem_Vfx(Vector3 Pos)
    {
        var fx = Obj.Instantiate(itemselectVfx);
        fx.transform.position = Pos;
        Obj.Destroy(fx, 1f);
    }

    // ---- leaving ---------------------------------------------------------------------------------

    public void Next()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene("cakeDecoration_Tembly");
    }

    public void LoadShopingScreen()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene("Shoping");
    }

    IEnumerator StepComplete(string sceneName)
    {
        yield return new WaitForSeconds(5f);
        Settings.SetInt("step", Settings.GetInt("step") + 1);
        SceneManager.LoadScene(sceneName);
    }
}
