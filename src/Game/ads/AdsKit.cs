using CakeStudio.Platform;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Ads;

/// <summary>The ad components a scene may hold besides the ad manager.</summary>
public static class AdsKit
{
    /// <summary>Our sister games' store pages, one for each cross-promotion picture.</summary>
    public static readonly string[] SisterGameLinks =
    {
        BuildSettings.StoreAddress + "/store/apps/details?id=com.cakestudio.cupcakeparty",
        BuildSettings.StoreAddress + "/store/apps/details?id=com.cakestudio.icecreamtruck",
        BuildSettings.StoreAddress + "/store/apps/details?id=com.cakestudio.donutshop",
    };

    /// <summary>The app-open controller, the native ad and the cross-promotion banner, as the main menu holds them.</summary>
    public static void AroundTheGame(Transform canvas)
    {
        AppOpen();
        Native();
        CrossPromotion(canvas, BottomRight, new Vector2(-40, 150));
    }

    public static AppOpenAdController AppOpen() => new GameObject("AppOpenAds").AddComponent<AppOpenAdController>();

    public static NativeAds Native() => new GameObject("NativeAds").AddComponent<NativeAds>();

    /// <summary>A scene's own app-open ads; no scene of the round holds them (see the README).</summary>
    public static Torvakads SceneAppOpen() => new GameObject("Torvakads").AddComponent<Torvakads>();

    /// <summary>The cross-promotion banner: our sister games in turn; a tap opens the one on show.</summary>
    public static CP CrossPromotion(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var button = Button("CrossPromotion", parent, AdSprites.Promos[0], anchor, offset, new Vector2(AdSprites.PromoW * 0.875f, AdSprites.PromoH * 0.875f), null);
        var cp = button.gameObject.AddComponent<CP>();
        cp.AdObjectNumOne = button.gameObject;
        cp.AdsImages = AdSprites.Promos;
        cp.GamesStoreLinksHere = SisterGameLinks;
        button.onClick.AddListener(cp.ONAdButtonClick);
        Breathe(button.gameObject, 0.025f, 2.2f);
        return cp;
    }
}
