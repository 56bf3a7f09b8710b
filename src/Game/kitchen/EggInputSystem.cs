using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// The egg's turn as one chain: lifted to the bowl, knocked on the rim so the shell cracks, held over the
/// bowl and turned over so the shell opens and the egg drops in, then put aside and hidden.
/// </summary>
public sealed class EggInputSystem : Component
{
    public Vector3 Rotation = new(0.529f, -6.448f, 27.925f);
    public GameObject breakPoin;
    public GameObject MoveToPour;
    public Vector3 RotateToPour;
    public Vector3 MoveToSide = Vector3.Zero;
    public SkinnedMeshRenderer eggOpener;
    static readonly WorldLocal<EggInputSystem> instanceOfWorld = new();   // each world has its own
    public static EggInputSystem instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }
    public GameObject eggMesh;
    public GameObject pourPoint;

    protected override void Awake() => instance = this;

    public void TakeUp(Vector3 pos)
    {
        transform.TweenPosition(pos, 0.2f).OnComplete(breakEgg);
        RotateEgg();
    }

    void RotateEgg() => transform.TweenRotation(Rotation, 0.1f);

    public void breakEgg()
    {
        transform.TweenPosition(breakPoin.transform.position, 0.3f).OnComplete(() =>
        {
            eggOpener.SetBlendShapeWeight(0, 5f);
            Invoke(nameof(MoveToPoureEgg), 0.3f);
        });
    }

    void MoveToPoureEgg() => transform.TweenPosition(MoveToPour.transform.position, 0.2f).OnComplete(PoureEgg);

    public void PoureEgg()
    {
        transform.TweenRotation(RotateToPour, 0.3f).OnComplete(() =>
        {
            SoundManager.Instance.PlayAudio("EggBreak", false);
            eggOpener.SetBlendShapeWeight(0, 80f);
            var contents = Obj.Instantiate(eggMesh, pourPoint.transform.position, Quaternion.Identity);
            contents.transform.TweenLocalScale(contents.transform.localScale * 3.5f, 1f);
            contents.transform.TweenPosition(new Vector3(-6.974252f, 9.772045f, 193.6157f), 0.5f);
            contents.tag = "pour";
            Invoke(nameof(FinishPouring), 1f);
        });
    }

    void FinishPouring()
    {
        transform.TweenPosition(MoveToSide, 0.5f).OnComplete(() =>
        {
            var q = transform.rotation;
            transform.eulerAngles = new Vector3(q.X, q.Y, 0f);
            gameObject.SetActive(false);
            MixingScript.instance.counter++;
            MixingScript.instance.IsItemClicked = false;
        });
    }
}
