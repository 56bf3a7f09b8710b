/*
 * Plays the opening as a chain of tweens, each step started by the completion of the one before.
 * Each round waits for a tap on the pan, which PointerDownDispatch passes to
 * PurBakeCakeOnCakeStand. _numberOfCakePane carries the current layer from round to round and
 * indexes the pan's children, their stand positions and the stand's layers alike.
 */
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>The opening: the stand and the baking pan come to the table, each tap on the pan puts one baked
/// layer on the stand, and after the last one the dummy doll comes to the table.</summary>
public sealed partial class DecoratingScripController
{
    void MoveCakeStandOnTableTop() =>
        cakeStand.transform.TweenLocalPosition(CakeStandTableTopPosition, 0.5f).OnComplete(MoveBakePaneOnTableTop);

    void MoveBakePaneOnTableTop() =>
        backCakePane.transform.TweenLocalPosition(backedCakePan_TablePos, 0.5f).OnComplete(() =>
        {
            HandPointer_GetActive(backedCakePan_TablePos);
            backCakePane.GetComponent<MeshCollider>().enabled = true;
            _IsItemClicked = false;
        });

    void PurBakeCakeOnCakeStand()
    {
        var pan = backCakePane.transform;
        // Off while the layer travels, so a second tap cannot pour it twice;
        // MoveBakePaneOnTableTop turns it on again for the next.
        pan.GetComponent<MeshCollider>().enabled = false;
        int n = _numberOfCakePane;
        var layer = pan.GetChild(n);
        var over = backCake_CakeStandPosArr1[n];
        layer.TweenLocalPosition(over, 0.3f).OnComplete(() =>
            layer.TweenLocalPosition(new Vector3(over.X, over.Y, 15f), 0.3f).OnComplete(() => LayerOnStand(n)));
    }

    void LayerOnStand(int n)
    {
        var pan = backCakePane.transform;
        pan.GetChild(n).gameObject.SetActive(false);
        CakeStackParent.transform.GetChild(n).gameObject.SetActive(true);
        // The pan's child count sets the rounds: with three children, n = 0 and 1 bring the pan
        // back with the next layer, and n = 2 ends the pouring.
        if (n < pan.childCount - 1)
        {
            _numberOfCakePane++;
            pan.TweenLocalPosition(_BakePane_StartPos, 0.3f).OnComplete(() =>
            {
                pan.GetChild(_numberOfCakePane).gameObject.SetActive(true);
                MoveBakePaneOnTableTop();
            });
        }
        else
        {
            pan.TweenLocalPosition(_BakePane_StartPos, 0.5f).OnComplete(() =>
            {
                BlendShapeCakeGetActive();
                _cakeStackScript.enabled = true;
                ActiveDummyGrilAndMoveToTable();
            });
        }
    }

    void ActiveDummyGrilAndMoveToTable()
    {
        dummyGrirl.SetActive(true);
        // The position is read on arrival and in world space, because the pointer projects it to
        // the screen.
        dummyGrirl.transform.TweenLocalPosition(clickgirls_TablePos, 0.5f)
            .OnComplete(() => HandPointer_GetActive(dummyGrirl.transform.position));
    }
}
