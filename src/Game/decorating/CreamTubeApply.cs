using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The cream tube's tip: every hidden dollop of the chosen pattern that it touches pops into view. When the
/// whole pattern shows, an effect and a sound mark it, the tip and its plate leave, and the topping dialog
/// comes in.
/// </summary>
public sealed class CreamTubeApply : Component
{
    public DecoratingScripController decoratingScripController;
    public int CreamApplyActivityServiceIndex;
    public ParticleSystem completeCreamParticals;
    public GameObject creamPlateObj;
    public Vector3 creamtubPlatePos;
    public Vector3 creamPlatebackPos;
    public LayerMask layerMask;
    public GameObject randomcreamObj;
    public Camera tempCamera;

    protected override void OnContactBegin(Collision contact) => CremLayer3(contact.gameObject);

    void CremLayer3(GameObject hit)
    {
        var shown = hit.GetComponent<MeshRenderer>();
        if (shown == null || shown.enabled) return;   // the cake, the table, a dollop already out
        decoratingScripController.GetDisApearColorSelectionDb();

        shown.enabled = true;
        var dollop = hit.transform;
        var collider = hit.GetComponent<Collider>();
        dollop.localScale = Vector3.Zero;
        // once out, a dollop lets the tip pass; when the whole pattern is out every dollop takes its collider back
        // for the toppings, the last one too, whose pop-in is still running then
        dollop.TweenLocalScale(Vector3.One, 0.3f).OnComplete(() => collider.enabled = PatternComplete());

        if (!PatternComplete()) return;
        CreamApplyActivityServiceIndex++;
        completeCreamParticals.gameObject.SetActive(true);
        SoundManager.Instance.PlayAudio("startParticals1", false);
        DisApearCreamPlate_MoveOut();
        var pattern = randomcreamObj.transform;
        for (int i = 0; i < pattern.childCount; i++)
        {
            var c = pattern.GetChild(i).GetComponent<Collider>();
            if (!c.enabled) c.enabled = true;
        }
    }

    bool PatternComplete()
    {
        var pattern = randomcreamObj.transform;
        int shown = 0;
        for (int i = 0; i < pattern.childCount; i++)
            if (pattern.GetChild(i).GetComponent<MeshRenderer>().enabled) shown++;
        return shown >= pattern.childCount;
    }

    void DisApearCreamPlate_MoveOut()
    {
        // the tube leaves with its tip: nothing is left behind to grab, or to stand in the toppings' way
        transform.parent.GetComponent<Collider>().enabled = false;
        transform.TweenPosition(creamtubPlatePos, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            creamPlateObj.transform.TweenPosition(creamPlatebackPos, 0.5f).OnComplete(() =>
            {
                decoratingScripController.TopingSelectionDialogeApear();
                creamPlateObj.SetActive(false);
            }));
    }
}
