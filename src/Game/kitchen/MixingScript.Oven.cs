/*
 * Bakes the filled bowls one after another, with bowelNum choosing the bowl and baked telling the
 * two calls of BakeTheCake apart. BakeNow moves a bowl into place, picks the object to bake and
 * raises BowlWaitsForTimer; OvenCakeBaking then swells that object. BakeTheCake first presents a
 * bowl, and on the next call puts it away and either starts DelaytoNextBowlsBakedNow or ends the
 * task.
 */
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>Each filled bowl baked in the oven in turn; the way out through a baked bowl.</summary>
public sealed partial class MixingScript
{
    public void BakeNow()
    {
        var b = CakeBowels[bowelNum];
        b.transform.TweenPosition(new Vector3(84.2f, 15f, 130f), 0.5f).OnComplete(() =>
        {
            if (Settings.GetInt("step") == 3)
            {
                var point = IngredientSampleInstantiatePoint.transform;
                cake = Obj.Instantiate(TopCake, point.position, Quaternion.Identity, point);
            }
            else cake = b.transform.GetChild(1).gameObject;
            BowlWaitsForTimer = true;
            OvenBakingProcess.instance.CloseOvenDoor();
            HandPointerAction(ovenDoorPowerSaverbtn.transform.position);
        });
    }

    /// <summary>
    /// Needs cake to be set, which BakeNow does only when its tween completes.
    /// </summary>
    public void OvenCakeBaking()
    {
        HandPointer_DeActive();
        Shell.SoundManager.Instance.StartLoop("OvenHum");   // until the timer rings
        cake.transform.TweenLocalScale(new Vector3(1.9f, 2.5f, 1.9f), 5f);
        cake.transform.TweenPosition(cake.transform.position + new Vector3(0f, 2f, 0f), 5f);
        if (bowelNum > 1) cake.GetComponentInChildren<Renderer>().material = cakePart2Material;
    }

    /// <summary>
    /// The first call for a bowl finds baked false, tags the bowl mixed, sets the flag and stops;
    /// the next call skips that branch and tags it cooked.
    /// </summary>
    public void BakeTheCake(SetTimer setTimer)
    {
        var b = CakeBowels[bowelNum];
        if (!baked)
        {
            b.tag = "mixed";
            baked = true;
            // out in front of the oven: the pointer shows the bowl, so the child knows it goes in next
            b.transform.TweenPosition(new Vector3(60f, 15f, 130.2f), 0.2f).OnComplete(() => HandPointerAction(b.transform.position));
            IsItemClicked = false;
            return;
        }
        b.tag = "cooked";
        ingredientSample.SetActive(false);
        b.transform.TweenPosition(new Vector3(60f, 15f, 130.2f), 0.2f).OnComplete(() =>
            b.transform.TweenPosition(CakeBowels_AfterBackPosArr[bowelNum], 0.2f).OnComplete(() =>
            {
                OvenBakingProcess.instance.CloseOvenDoor();
                // The last index comes from the position array: with three entries, bowls 0 and 1
                // lead on to another and bowl 2 ends the task, so the array needs one entry per
                // bowl.
                if (bowelNum < CakeBowels_AfterBackPosArr.Length - 1) StartRoutine(DelaytoNextBowlsBakedNow());
                else
                {
                    CompleteTaskVfx.SetActive(true);
                    nextScreenButton.SetActive(true);
                    setTimer.enabled = false;
                    ovenDoorgamobject.GetComponent<Collider>().enabled = false;
                    ButtonTimerClickObj.GetComponent<Collider>().enabled = false;
                    Shell.SoundManager.Instance.PlayAudio("DollComplete", false);
                }
            }));
    }

    System.Collections.IEnumerator DelaytoNextBowlsBakedNow()
    {
        yield return new WaitForSeconds(0.5f);
        // Flag and index change together: clearing the flag without advancing the index would
        // present the same bowl again.
        baked = false;
        bowelNum++;
        HandPointerAction(ovenDoorgamobject.transform.position);
        ovenDoorgamobject.GetComponent<Collider>().enabled = true;
        IsItemClicked = false;
    }

    void SetAside()
    {
        Bowel.transform.TweenPosition(new Vector3(69.5f, 10.3f, 175.1f), 0.2f).OnComplete(Next);
    }
}
