using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Ads;

/// <summary>
/// The cross-promotion banner: pictures of our other games shown in turn, each for 3 or 4 seconds, and a tap
/// opens the store page of the game on show. No ad service is involved.
/// </summary>
public sealed class CP : Component
{
    public GameObject AdObjectNumOne;
    public Sprite[] AdsImages;
    public string[] GamesStoreLinksHere;
    int LinkNum;

    /// <summary>The picture (and link) on show.</summary>
    public int shownIndex => LinkNum;

    protected override void Start()
    {
        if (AdsImages == null || AdsImages.Length == 0) return;   // nothing to show: no rotation
        StartRoutine(nameof(ShowAdsImageChange));
    }

    IEnumerator ShowAdsImageChange()
    {
        AdObjectNumOne.GetComponent<Image>().sprite = AdsImages[LinkNum];
        yield return new WaitForSeconds(RandomGen.Range(3, 5));
        LinkNum++;
        if (LinkNum >= AdsImages.Length) LinkNum = 0;
        StartRoutine(nameof(ShowAdsImageChange));
    }

    /// <summary>Bound to the banner's button.</summary>
    public void ONAdButtonClick()
    {
        if (GamesStoreLinksHere == null || LinkNum >= GamesStoreLinksHere.Length) return;
        Application.OpenURL(GamesStoreLinksHere[LinkNum]);
    }
}
