using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// Runs the decorating table: reads the player's taps, stages the opening (the stand, the baking pan, the
/// layers poured onto the stand, the dummy doll), drives the tutorial hand pointer and the camera, holds
/// the colour palette and the single colour dialog, and steps the scene on with the next button. The
/// stages live in the partial files beside this one.
/// </summary>
public sealed partial class DecoratingScripController : Component
{
    public LoadingScreen Loading_Screen;
    public GameObject camera;
    public MeshRenderer WallMesh;
    public ParticleSystem CompleteModeConfetties;
    public GameObject blendCakeComplete_vfx;
    public GameObject itemselectVfx;
    public GameObject cakeBlendShapeGo;
    public GameObject[] backcakeArry;
    public GameObject nextbutton_Obj;
    public GameObject shareButtonObject;
    public GameObject HandPointer;
    public GameObject cakeStand;
    public GameObject cakeStack;
    public GameObject cakeStandWithGirls;
    public GameObject backCakePane;
    public GameObject CakeStackParent;
    public GameObject girls;
    public GameObject dummyGrirl;
    public GameObject knife;
    public Vector3 CakeStandTableTopPosition;
    public Vector3 backedCakePan_TablePos;
    public Vector3 creamPlate_TablePos;
    public Vector3 clickgirls_TablePos;
    public Vector3 Knife_TablePos;
    public Vector3[] backCake_CakeStandPosArr1;
    static readonly WorldLocal<DecoratingScripController> INSTANCEOfWorld = new();   // each world has its own
    public static DecoratingScripController INSTANCE { get => INSTANCEOfWorld.Value; set => INSTANCEOfWorld.Value = value; }
    public int blendShapeIndex;
    Vector3 _BakePane_StartPos;
    CakeStack _cakeStackScript;
    int _numberOfCakePane;
    bool _IsItemClicked;
    Vector3 handpoint;
    public bool IsCakeBlendServiceOn;
    public float blendWeightPluser;
    public GameObject creamPlateObj;
    public GameObject creamTubeObj;
    public List<CreamTubeApplyPosData> creamTubeApply_PosDatalist;
    public Vector3 creatTubeCakeRotation;
    public Material creamLayer1_Material;
    public SkinnedMeshRenderer belndCake_SMk;
    public GameObject CreamApplyKnifeObj;
    public GameObject[] creamLayerObjArr;
    public List<Color> creamApplyColorlist;
    public GameObject[] topingTemplatesArr;
    public Color[] topingColorArr;
    public float[] zlocalPos_forR2;
    public Image[] TopingbuttonchildArr;
    public GameObject currentSelectedTopingItem;
    public int topingApplyCounter;
    public int temptoTopingId;
    public int tempTopingColorId;
    public bool IsTopingSeriveStart;
    public GameObject _dollGirlesSelectionDialoge;
    public GameObject _dollSkinChangeSelection;
    public GameObject _sub_DollSkinItemSelection;
    public GameObject[] _sub_DollSkinItemArr;
    public GameObject _cakeTopingDialoge;
    public GameObject _cakeToping_SubColorDialoge;
    public GameObject SingleColorSelectionDialoge;
    public int privousActiveItemPop;
    public Texture2D[] girlsSkinTexureArry;
    public Texture2D[] girlEyeTextureArr;
    public Texture2D[] girlHairTextureArr;
    public List<GirlsSkinData> girlsSkinDatas;
    public MeshRenderer SkinMaterial;
    public MeshRenderer LipMaterial;
    public MeshRenderer[] eysMaterial;
    public SkinnedMeshRenderer hairSkinnedMesh_Material;
    public int tempSkinID;
    public int nextButtonActivityCounter;
    bool dressingDone;

    // the camera positions of the table's stages
    public static readonly Vector3 DollCameraPos = new(-7.44f, -0.1f, -0.29f);
    public static readonly Vector3 KnifeCameraPos = new(-10.3f, 0f, -0.4f);

    protected override void Awake()
    {
        INSTANCE = this;
        MoveCakeStandOnTableTop();
        // the banner goes straight to the SDK, bottom of the screen
        Platform.Ads.AdSdk.Current.ShowDefaultBanner(32);
    }

    protected override void Start() => SetValueOnStart();

    void SetValueOnStart()
    {
        _BakePane_StartPos = backCakePane.transform.position;
        _numberOfCakePane = 0;
        _IsItemClicked = false;
        blendShapeIndex = 0;
        _cakeStackScript = cakeStack.GetComponent<CakeStack>();
        backCakePane.GetComponent<MeshCollider>().enabled = false;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !_IsItemClicked) PointerDownDispatch();
        if (Input.GetMouseButton(0)) HeldPointerDispatch();
        ConvetCakeintoShape_CallInUpdateFun();
        World.Current.phase = ToolPhase();
    }

    // the table's two heavy tools, named for a host's frame statistics: the knife carving the cake (a bake into
    // the collider every frame) and the cream knife painting (a disc and an upload every frame)
    string ToolPhase()
    {
        if (CreamApplyKnifeObj is { } knife && knife.activeInHierarchy && knife.GetComponent<CreamPaintWithKnifeScript>() is { isMove: true })
            return "painting";
        return IsCakeBlendServiceOn ? "shaping" : null;
    }

    void PointerDownDispatch()
    {
        if (!Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        SoundManager.Instance.PlayAudio("PickUpItem", false);
        switch (hit.gameObject.tag)
        {
            case "CakeBakingBowels":
                HandPointer_DeActive();
                PurBakeCakeOnCakeStand();
                break;
            case "ClickGirl":
                HandPointer_DeActive();
                Appear_DollSkinApplyFun(0);
                break;
            case "knife":
                HandPointer_DeActive();
                break;
        }
    }

    void HeldPointerDispatch()
    {
        if (!IsTopingSeriveStart) return;
        // a press on a button of the topping dialog is for the button, not for a dollop behind it
        if (UiRaycaster.IsPointerOverUi()) return;
        if (!Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        if (hit.gameObject.CompareTag("cream1")) UnlockedToppingActive(temptoTopingId, hit.gameObject);
    }

    // ---- hand pointer ----------------------------------------------------------------------------------

    void HandPointer_GetActive(Vector3 point)
    {
        // a loop between the cake and a knife still running (the cream knife's, which nothing else ends) would
        // carry the pointer off again: it ends here, and the pointer rests on its new point
        Tweens.Kill(HandPointer.transform);
        HandPointer_Active();
        handpoint = point;
        Invoke(nameof(DelayToActiveHandPointer), 0.1f);
    }

    void DelayToActiveHandPointer()
    {
        HandPointer_Active();
        var tap = HandPointer.GetComponent<LoopingAnimation>();
        HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(handpoint), 0.4f).OnComplete(() => tap.enabled = true);
    }

    public void HandPointer_Active()
    {
        _IsItemClicked = false;
        HandPointer.SetActive(true);
    }

    public void HandPointer_DeActive()
    {
        _IsItemClicked = true;
        HandPointer_Hide();
    }

    /// <summary>Hides the pointer and ends what it was doing, leaving taps as they are (the cream painting).</summary>
    public void HandPointer_Hide()
    {
        Tweens.Kill(HandPointer.transform);
        // a showing still on its 0.1 s wait would bring the pointer back over something already taken
        CancelInvoke(nameof(DelayToActiveHandPointer));
        HandPointer.SetActive(false);
    }

    void MoveHandPointer_KnifeInLoop()
    {
        HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(cakeBlendShapeGo.transform.position), 1f).OnComplete(() =>
            HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(knife.transform.position), 1f).OnComplete(MoveHandPointer_KnifeInLoop));
    }

    void CreamApplyMoveHandPointer_KnifeInLoop()
    {
        HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(cakeBlendShapeGo.transform.position), 1f).OnComplete(() =>
            HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(CreamApplyKnifeObj.transform.position), 1f).OnComplete(CreamApplyMoveHandPointer_KnifeInLoop));
    }

    // ---- camera, effects, next and home ----------------------------------------------------------------

    public void OnScreenStartCameraZoomInOut(Vector3 Pos, bool IsZoomIn) =>
        camera.transform.TweenPosition(Pos, 0.5f).SetEase(Ease.Linear);

    public void SpawnPickItem_Vfx(Vector3 Pos)
    {
        var fx = Obj.Instantiate(itemselectVfx);
        fx.transform.position = Pos;
        Obj.Destroy(fx, 1f);
    }

    // ---- single colour dialog (the cream's colour) -----------------------------------------------------

    void GetApearColorSelectionDb()
    {
        CreamApplyKnifeObj.GetComponent<CreamPaintWithKnifeScript>().tempCleanTexuteColor = topingColorArr[0];
        SingleColorSelectionDialoge.SetActive(true);
        ((RectTransform)SingleColorSelectionDialoge.transform).TweenAnchoredPosition(new Vector2(1900, 0), 0.5f);
    }

    public void GetDisApearColorSelectionDb() =>
        ((RectTransform)SingleColorSelectionDialoge.transform).TweenAnchoredPosition(new Vector2(2500, 0), 0.5f)
            .OnComplete(() => SingleColorSelectionDialoge.SetActive(false));

    public void GetColorSelectionID(int mecoloriD)
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        tempTopingColorId = mecoloriD;
    }

    void ActiveNextButton() => nextbutton_Obj.SetActive(true);
    void DeActiveNextButton() => nextbutton_Obj.SetActive(false);

    public void NextButton_Fun()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        DeActiveNextButton();
        if (nextButtonActivityCounter == 0)
        {
            // the dressing ends here, once: a cloth still pressed while the dialog slides away shows no next
            // button, and the knife stage never starts a second time
            if (dressingDone) return;
            dressingDone = true;
            ShiftCakeBackAndActiveKnifeForCakeBlend();
        }
        else if (nextButtonActivityCounter == 1) ShiftCakeBackAfterCompleteToping();
    }

    public void BackToMainMenu()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene("MainMenue");
    }
}
