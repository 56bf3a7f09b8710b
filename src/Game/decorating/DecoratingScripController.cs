using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>Per skin of the doll: its cloth and lip textures.</summary>
[Serializable]
public sealed class GirlsSkinData
{
    public Texture2D[] girlClothTextureArr;
    public Texture2D[] girlLipsTextureArr;
}

[Serializable]
public sealed class CreamTubeApplyPosData
{
    public Vector3[] CreamTubeCakePos;
}

/// <summary>
/// Runs the decorating table (stand-in until the table's own controller lands: the fields and the shared
/// operations the cake tools use).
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
    public static DecoratingScripController INSTANCE;
    int blendShapeIndex;
    Vector3 _BakePane_StartPos;
    CakeStack _cakeStackScript;
    int _numberOfCakePane;
    bool _IsItemClicked;
    Vector3 handpoint;
    public bool IsCakeBlendServiceOn;
    float blendWeightPluser;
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
    GameObject currentSelectedTopingItem;
    int topingApplyCounter;
    int temptoTopingId;
    public int tempTopingColorId;
    bool IsTopingSeriveStart;
    public GameObject _dollGirlesSelectionDialoge;
    public GameObject _dollSkinChangeSelection;
    public GameObject _sub_DollSkinItemSelection;
    public GameObject[] _sub_DollSkinItemArr;
    public GameObject _cakeTopingDialoge;
    public GameObject _cakeToping_SubColorDialoge;
    public GameObject SingleColorSelectionDialoge;
    int privousActiveItemPop;
    public Texture2D[] girlsSkinTexureArry;
    public Texture2D[] girlEyeTextureArr;
    public Texture2D[] girlHairTextureArr;
    public List<GirlsSkinData> girlsSkinDatas;
    public MeshRenderer SkinMaterial;
    public MeshRenderer LipMaterial;
    public MeshRenderer[] eysMaterial;
    public SkinnedMeshRenderer hairSkinnedMesh_Material;
    int tempSkinID;
    int nextButtonActivityCounter;

    protected internal override void Awake() => INSTANCE = this;

    protected internal override void Start() => _IsItemClicked = false;

    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !_IsItemClicked
            && Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit))
        {
            SoundManager.Instance.PlayAudio("PickUpItem", false);
            if (hit.gameObject.CompareTag("knife")) HandPointer_DeActive();
        }
        if (Input.GetMouseButton(0) && Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var held)
            && held.gameObject.CompareTag("cream1") && IsTopingSeriveStart)
            UnlockedToppingActive(temptoTopingId, held.gameObject);
        ConvetCakeintoShape_CallInUpdateFun();
    }

    void HandPointer_GetActive(Vector3 point)
    {
        HandPointer_Active();
        handpoint = point;
        Invoke(nameof(DelayToActiveHandPointer), 0.1f);
    }

    void DelayToActiveHandPointer()
    {
        HandPointer_Active();
        HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(handpoint), 0.4f)
            .OnComplete(() => HandPointer.GetComponent<LoopingAnimation>().enabled = true);
    }

    public void HandPointer_Active() { _IsItemClicked = false; HandPointer.SetActive(true); }

    public void HandPointer_DeActive()
    {
        _IsItemClicked = true;
        Tweens.Kill(HandPointer.transform);
        HandPointer.SetActive(false);
    }

    void MoveHandPointer_KnifeInLoop() =>
        HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(cakeBlendShapeGo.transform.position), 1f).OnComplete(() =>
            HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(knife.transform.position), 1f).OnComplete(MoveHandPointer_KnifeInLoop));

    void CreamApplyMoveHandPointer_KnifeInLoop() =>
        HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(cakeBlendShapeGo.transform.position), 1f).OnComplete(() =>
            HandPointer.transform.TweenPosition(Camera.main.WorldToScreenPoint(CreamApplyKnifeObj.transform.position), 1f).OnComplete(CreamApplyMoveHandPointer_KnifeInLoop));

    public void OnScreenStartCameraZoomInOut(Vector3 Pos, bool IsZoomIn) => camera.transform.TweenPosition(Pos, 0.5f).SetEase(Ease.Linear);

    public void SpawnPickItem_Vfx(Vector3 Pos)
    {
        var fx = Obj.Instantiate(itemselectVfx);
        fx.transform.position = Pos;
        Obj.Destroy(fx, 1f);
    }

    void GetApearColorSelectionDb()
    {
        CreamApplyKnifeObj.GetComponent<CreamPaintWithKnifeScript>().tempCleanTexuteColor = topingColorArr[0];
        SingleColorSelectionDialoge.SetActive(true);
        ((RectTransform)SingleColorSelectionDialoge.transform).TweenAnchoredPosition(new Vector2(1900f, 0f), 0.5f);
    }

    public void GetDisApearColorSelectionDb() =>
        ((RectTransform)SingleColorSelectionDialoge.transform).TweenAnchoredPosition(new Vector2(2500f, 0f), 0.5f)
            .OnComplete(() => SingleColorSelectionDialoge.SetActive(false));

    public void GetColorSelectionID(int mecoloriD) { SoundManager.Instance.PlayAudio("UiClick", false); tempTopingColorId = mecoloriD; }

    void ActiveNextButton() => nextbutton_Obj.SetActive(true);
    void DeActiveNextButton() => nextbutton_Obj.SetActive(false);

    public void NextButton_Fun()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        DeActiveNextButton();
        if (nextButtonActivityCounter == 0) ShiftCakeBackAndActiveKnifeForCakeBlend();
        else if (nextButtonActivityCounter == 1) ShiftCakeBackAfterCompleteToping();
    }

    public void BackToMainMenu() { SoundManager.Instance.PlayAudio("UiClick", false); Loading_Screen.LoadScene("MainMenue"); }

    /// <summary>Stand-in for the locked items' choice of a topping button.</summary>
    public void UnlockedItemApply_Function(string key, int index) { if (key == "Toping_Selection") ChooseTopping(index); }
}
