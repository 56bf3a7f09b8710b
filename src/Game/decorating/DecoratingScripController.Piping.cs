using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

// The cream piping: the tube comes in, turns into its working pose and takes one of the cream patterns at random.
public sealed partial class DecoratingScripController
{
    void ApearCreamPlate_MoveIn()
    {
        var tube = creamTubeObj.transform;
        tube.TweenPosition(new Vector3(-6.39f, -1.41f, -1.23f), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            GetApearColorSelectionDb();
            tube.TweenLocalRotation(new Vector3(67.02f, 22.4f, -355.2f), 0.5f).OnComplete(() =>
            {
                creamTubeObj.GetComponent<Collider>().enabled = true;
                creamTubeObj.tag = "creamTube";
                HandPointer_GetActive(tube.position);
                int a = RandomGen.Range(0, creamLayerObjArr.Length);
                tube.GetChild(0).GetComponent<CreamTubeApply>().randomcreamObj = creamLayerObjArr[a];
                creamLayerObjArr[a].SetActive(true);
            });
        });
    }
}
