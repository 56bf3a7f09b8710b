using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// The free decorating table: a doll walks in and is tapped onto the cake, then a tap on the cake stamps the
/// chosen topping where it lands, turned to stand on the surface. The cream button hands the cake over to
/// free-hand painting (<see cref="Creaming"/>).
/// </summary>
public sealed class CakeDecoration : Component
{
    public GameObject[] Toppings;
    int selected_topping;
    public GameObject doll;
    public Transform dollPlacePoin;
    public Transform dollkakePos;
    public GameObject handPointer;
    public GameObject ToppingPanel;
    static readonly WorldLocal<CakeDecoration> instanceOfWorld = new();   // each world has its own
    public static CakeDecoration instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }
    public bool isTopping;
    public GameObject cursor;

    /// <summary>Where the doll comes in from, off the left edge of the table.</summary>
    static readonly Vector3 DollEntry = new(-60f, 20f, 0f);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        ToppingPanel.SetActive(false);
        var walker = Obj.Instantiate(doll, DollEntry, Rotation.Euler(0f, 180f, 0f));
        walker.transform.TweenPosition(dollPlacePoin.position, 1f).OnComplete(() => HandPointer(walker.transform));
    }

    /// <summary>A topping button: stamping on, with this topping.</summary>
    public void Select(int a)
    {
        isTopping = true;
        selected_topping = a;
    }

    /// <summary>The cream button: stamping off; the pointer paints cream from now on.</summary>
    public void DoCreaming()
    {
        isTopping = false;
        Obj.Instantiate(cursor);
    }

    void ActivateToppings() => ToppingPanel.SetActive(true);

    void HandPointer(Transform t)
    {
        handPointer.SetActive(true);
        handPointer.transform.position = Camera.main.WorldToScreenPoint(t.position);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (!Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        var tapped = hit.gameObject;
        if (tapped.CompareTag("cake") && isTopping) Stamp(hit);
        else if (tapped.CompareTag("doll")) PutDollOnCake(tapped);
    }

    void Stamp(RaycastHit hit)
    {
        var topping = Obj.Instantiate(Toppings[selected_topping], hit.point, Quaternion.Identity, hit.transform);
        topping.transform.position = hit.point;
        topping.transform.rotation = SurfaceRotation.UpAlong(hit.normal);
        topping.SetActive(true);
    }

    void PutDollOnCake(GameObject dollOnTable)
    {
        handPointer.SetActive(false);
        // tapped while still walking in: she stops walking (and the hand that would follow her never shows)
        Tweens.Kill(dollOnTable.transform);
        dollOnTable.transform.TweenPosition(dollkakePos.position, 0.5f);
        dollOnTable.transform.SetParent(dollkakePos);
        dollOnTable.tag = "Untagged";   // a later tap on it finds nothing to do
        dollOnTable.GetComponent<Collider>().enabled = false;
        ActivateToppings();
    }
}
