/*
 * Turns a tapped pack into a batter layer: PourIt tips the pack and shows the layer, then a
 * routine waits, sends the pack home and moves counter on, which lets Update enable the next
 * ingredient. IsItemClicked stays true meanwhile, so no tap can overwrite PrevPoint. Butter skips
 * the layers and leads straight to the mixer.
 */
using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>The packs poured into the mixing bowl, the butter put in, and the leftovers cleared when mixing ends.</summary>
public sealed partial class MixingScript
{
    void PourIt(GameObject t)
    {
        var q = t.transform.rotation;
        t.transform.TweenRotation(new Vector3(q.X, q.Y, Rotation), 0.2f).OnComplete(() =>
        {
            Ingredient effect = null;
            foreach (var e in effects) if (e.name == t.tag) { effect = e; break; }
            var spout = t.GetComponentInChildren<Pour>().transform.position;
            var fx = Obj.Instantiate(effect.template, spout, Platform.Rotation.Euler(0f, -90f, 0f));
            if (mixingMaterialIndex >= MixingMaterials.Length) return;

            var layer = MixingMaterials[mixingMaterialIndex];
            layer.SetActive(true);
            // Read 0.2 s after the tilt began, when the increment below has already run: the first
            // layer gets 2, the second 3.
            layer.GetComponent<SpriteRenderer>().sortingOrder = spriteSortingOrder;
            layer.GetComponent<Animator>().Play(t.tag);
            layer.transform.TweenScale(0.4447815f, 5f).SetDelay(0.2f);
            layer.transform.TweenPosition(layer.transform.position + new Vector3(0f, 0.1f, 0f), 0.5f);
            Obj.Destroy(fx, 5f);
            StartRoutine(IngrediantFill_Finished(t));
            layer.tag = "pour";
            mixingMaterialIndex++;
        });
        spriteSortingOrder++;
    }

    IEnumerator IngrediantFill_Finished(GameObject t)
    {
        yield return new WaitForSeconds(5f);
        t.transform.TweenPosition(PrevPoint, 0.3f).OnComplete(() =>
        {
            var q = t.transform.rotation;
            t.transform.eulerAngles = new Vector3(q.X, q.Y, 0f);
        });
        // Off at once, so the pack cannot be tapped again when the gate reopens during its glide
        // back.
        t.GetComponent<Collider>().enabled = false;
        if (counter < ingredients.Length)
        {
            IsItemClicked = false;
            counter++;
        }
    }

    void TakeButter(GameObject t)
    {
        t.transform.TweenPosition(IngredientSampleInstantiatePoint.transform.position, 0.5f);
        // With this tag TakesTap refuses the butter, and DeleteOtherInstances finds it.
        t.tag = "pour";
        IsItemClicked = false;
        handMixer.GetComponent<Collider>().enabled = true;
        HandPointerAction(handMixer.transform.position);
    }

    /// <summary>
    /// Call this while the mixing bowl does not carry "pour", or it is destroyed too.
    /// </summary>
    void DeleteOtherInstances()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("pour")) Obj.Destroy(go);
    }
}
