using System.Collections;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Shop;

/// <summary>
/// Runs the shop: the ingredients are picked in a fixed order, only the current one can be touched, the
/// hand pointer shows it, and a tap flies it into its place in the cart. When the last one has landed the
/// completion particles and the next button show, and the next button leads to the kitchen.
/// </summary>
public sealed class GameController : Component
{
    public LoadingScreen Loading_Screen;
    int counter;
    public GameObject[] Pickables;
    public GameObject[] PointsInCart;
    static readonly WorldLocal<GameController> instanceOfWorld = new();   // each world has its own
    public static GameController instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }
    public GameObject handpointer;
    public bool isREady;
    public GameObject nextbutton;
    public bool IsCompleteShooping;
    public GameObject completeParticalVfxobj;
    public GameObject itemselectVfx;

    // the current ingredient has been tapped: it is flying to the cart, or (the last one) already in it
    bool currentPicked;

    protected override void Awake()
    {
        IsCompleteShooping = false;
        instance = this;
    }

    protected override void Start()
    {
        // the scene may give the picking order itself; otherwise it is the order of the tag search
        if (Pickables == null || Pickables.Length == 0) Pickables = GameObject.FindGameObjectsWithTag("pickable");
        if (PointsInCart == null || PointsInCart.Length == 0) PointsInCart = GameObject.FindGameObjectsWithTag("points");
        foreach (var item in Pickables) item.GetComponent<Collider>().enabled = false;
    }

    protected override void Update()
    {
        var current = Pickables[counter];
        var col = current.GetComponent<Collider>();
        if (!col.enabled)
        {
            col.enabled = true;
            if (isREady) HandPointer();
        }

        if (!Input.GetMouseButtonDown(0)) return;
        if (!Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        var tapped = hit.gameObject;
        if (tapped.name != current.name || currentPicked) return;
        SpawnPickItem_Vfx(tapped.transform.position);
        if (tapped.CompareTag("pickable"))
        {
            SoundManager.Instance.PlayAudio("PickUpItem", false);
            PickObjects(tapped);
        }
    }

    /// <summary>Restarts the hand pointer on the current ingredient.</summary>
    public void HandPointer()
    {
        HideHandPointer();
        handpointer.GetComponent<LoopingAnimation>().enabled = false;
        // already flying to the cart (the camera may finish its move just then): the next ingredient gets the
        // pointer when this one lands, and after the last one there is nothing left to show
        if (currentPicked) return;
        Invoke(nameof(DelayToActiveHandPointer), 0.2f);
    }

    void DelayToActiveHandPointer()
    {
        handpointer.SetActive(true);
        var target = Camera.main.WorldToScreenPoint(Pickables[counter].transform.position - new Vector3(0f, 10f, 0f));
        var tap = handpointer.GetComponent<LoopingAnimation>();
        handpointer.transform.TweenPosition(target, 0.8f).OnComplete(() => tap.enabled = true);
    }

    // hidden, with its flight and a pending showing dropped, so it never points at something already taken
    void HideHandPointer()
    {
        handpointer.SetActive(false);
        Tweens.Kill(handpointer.transform);
        CancelInvoke(nameof(DelayToActiveHandPointer));
    }

    /// <summary>The next button.</summary>
    public void LoadNextScene()
    {
        if (!IsCompleteShooping) return;
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene("Mixing");
    }

    /// <summary>The home button.</summary>
    public void LoadMainMenueScene()
    {
        SoundManager.Instance.PlayAudio("UiClick", false);
        Loading_Screen.LoadScene("MainMenue");
    }

    void SpawnPickItem_Vfx(Vector3 Pos)
    {
        var fx = Obj.Instantiate(itemselectVfx);
        fx.transform.position = Pos;
        Obj.Destroy(fx, 1f);
    }

    void PickObjects(GameObject t)
    {
        currentPicked = true;
        HideHandPointer();
        var item = t.transform;
        var point = PointsInCart[counter].transform;
        // flies to where its place in the cart is at each moment, so it lands in the cart even while the cart still rolls in
        var from = item.position;
        float progress = 0f;
        Tweens.To(() => progress, p => { progress = p; item.position = Vector3.Lerp(from, point.position, p); }, 1f, 0.5f, item)
            .OnComplete(() => PickObjectsLanded(item, point));
    }

    void PickObjectsLanded(Transform item, Transform point)
    {
        item.SetParent(point, true);   // rides along with the cart from now on
        if (counter + 1 == Pickables.Length)
        {
            StartRoutine(CompleteShoping());
            SoundManager.Instance.PlayAudio("DollComplete", false);
        }
        else
        {
            counter++;
            currentPicked = false;
        }
    }

    IEnumerator CompleteShoping()
    {
        yield return new WaitForSeconds(0.2f);
        IsCompleteShooping = true;
        nextbutton.SetActive(true);
        completeParticalVfxobj.SetActive(true);
    }
}
