/*
 * Fills the cake bowls in order, with bowelNum as the index shared by the steps. CookingProcess
 * brings up one bowl, and PouringToBowels places it and raises bowlWaitsForBatter.
 * PourCakeMaterials then tips Bowel and starts the pourKakeInstance coroutine, which grows a cake
 * layer, sends both bowls back and schedules CookingProcess again. Once the index reaches the
 * array length, it returns to zero and the camera turns.
 */
using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>The batter shared out among the baking bowls, one bowl at a time, then the camera turns to the oven.</summary>
public sealed partial class MixingScript
{
    public void CookingProcess()
    {
        if (bowelNum < CakeBowels.Length)
        {
            CakeBowels[bowelNum].SetActive(true);
            var p = Bowel.transform.position;
            Bowel.transform.TweenPosition(new Vector3(-20.5f, p.Y, p.Z), 0.3f).OnComplete(() =>
            {
                // Saved after the slide, so pourKakeInstance later returns Bowel to this side
                // position with x at -20.5, not to where it stood before.
                BowelPrevPos = Bowel.transform.position;
                GameObject.FindWithTag("Finish").transform.TweenPosition(new Vector3(20f, 20f, 0f), 0.2f)
                    .OnComplete(() => PouringToBowels(CakeBowels[bowelNum]));
            });
        }
        else
        {
            Debug.Log("bowelNum : " + bowelNum);
            // The oven steps index the same array with this counter, so baking starts from the
            // first bowl.
            bowelNum = 0;
            SetCamera(camera.transform);
        }
    }

    public void PouringToBowels(GameObject b)
    {
        b.transform.TweenPosition(new Vector3(30.7f, 10.29985f, 198.2f), 0.8f).OnComplete(() =>
        {
            Bowel.tag = "pour";
            bowlWaitsForBatter = true;
            HandPointerAction(Bowel.transform.position);
        });
        // Set without waiting for the tween to end; pourKakeInstance reads cakebowel to find where
        // the new layer goes.
        cakebowel = b;
    }

    void PourCakeMaterials()
    {
        bowlWaitsForBatter = false;
        HandPointer_DeActive();
        Bowel.transform.TweenPosition(new Vector3(3.9f, 23.1f, 197.7f), 0.5f).OnComplete(() =>
        {
            var sample = ingredientSample.transform;
            var lp = sample.localPosition;
            sample.TweenLocalPosition(new Vector3(lp.X, 1.68f, lp.Z), 0.5f);
            Bowel.transform.TweenLocalRotation(new Vector3(-40f, -90f, 0f), 0.2f).OnComplete(() =>
            {
                var stream = Bowel.GetComponentInChildren<Pour>().transform.GetChild(0).gameObject;
                stream.SetActive(true);
                StartRoutine(pourKakeInstance(stream));
            });
        });
    }

    IEnumerator pourKakeInstance(GameObject s)
    {
        yield return new WaitForSeconds(0.5f);
        var at = cakebowel.transform.Find("position").position;
        var cakeLayer = Obj.Instantiate(CakeLower, at, Quaternion.Identity);
        cakeLayer.transform.localScale = Vector3.Zero;
        // The index is zero-based, so the batter sample starts to flatten with the third bowl; its
        // 5 seconds match the layer's 1 second delay plus 4 seconds of growth.
        if (bowelNum > 1) ingredientSample.transform.TweenLocalScale(new Vector3(0.4f, 0f, 0.4f), 5f);
        cakeLayer.transform.TweenLocalScale(new Vector3(2.710418f, 0.687718f, 2.710418f), 4f).SetDelay(1f).OnComplete(() =>
        {
            cakeLayer.transform.SetParent(CakeBowels[bowelNum].transform, true);
            Bowel.transform.TweenLocalRotation(new Vector3(0f, -90f, 0f), 0.2f).OnComplete(() =>
            {
                Bowel.transform.TweenPosition(BowelPrevPos, 0.3f);
                CakeBowels[bowelNum].transform.TweenPosition(CakeBowels_starPosArr[bowelNum], 0.3f).OnComplete(() =>
                {
                    CakeBowels[bowelNum].GetComponent<Collider>().enabled = true;
                    Invoke(nameof(CookingProcess), 0.3f);
                    // The callbacks above read bowelNum when they run, so it may only move on
                    // here, after they have used it. Invoke waits 0.3 seconds, so CookingProcess
                    // sees the new value.
                    bowelNum++;
                    IsItemClicked = false;
                });
            });
            s.SetActive(false);
        });
    }

    void SetCamera(Transform t)
    {
        t.TweenRotation(new Vector3(17.532f, 90.172f, 0f), 0.8f).OnComplete(() =>
            t.TweenPosition(new Vector3(14.5f, 40.3f, 143.68f), 0.8f).OnComplete(() =>
            {
                // the door takes presses from now on: before, a press on it would bring a bowl to the oven mid-mixing
                ovenDoorgamobject.GetComponent<Collider>().enabled = true;
                HandPointerAction(ovenDoorgamobject.transform.position);
            }));
    }
}
