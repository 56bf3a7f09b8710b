using CakeStudio.Game.Ads;
using CakeStudio.Game.Art;
using CakeStudio.Game.Engagement;
using CakeStudio.Game.Prototype;
using CakeStudio.Platform;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Shell;

/// <summary>
/// The main menu: title, play, privacy policy, music, sounds, the ad manager and the loading panel; and
/// everything around the game that is not the game: the app-open ads, the native ad (top left), the
/// cross-promotion banner (bottom right) and the rating dialog. The round itself carries none of these.
/// </summary>
public static class MainMenueScene
{
    /// <summary>The small gear to the parents' corner.</summary>
    public const string ParentsButtonName = "ParentsCornerButton";

    public static void Build(bool aroundTheGame = true)
    {
        MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var loading = SceneServices();

        var menu = new GameObject("MainMenu").AddComponent<MainMenuController>();
        menu.Loading_Screen = loading;

        var canvas = Canvas("MenuCanvas");
        FullScreenImage("Background", canvas.transform, UiSprites.Background);
        // the title stands to the right: the native ad takes the top left corner
        var title = Image("TitleLogo", canvas.transform, UiSprites.TitleLogo, TopRight, new Vector2(-50, -60), new Vector2(1000, 238));
        Breathe(title.gameObject, 0.02f, 3.2f);
        var play = Button("PlayButton", canvas.transform, UiSprites.PlayButton, Center, new Vector2(0, -120), new Vector2(440, 440), menu.LoadShopingScreen);
        Breathe(play.gameObject, 0.06f, 1.4f);
        HintTarget.On(play.gameObject, HintPriority.Button);
        // a small second way in, above the cross-promotion card: decorate a cake freely
        var free = Button("FreeDecorationButton", canvas.transform, FreeDecorationSprites.MenuButton, BottomRight, new Vector2(-210, 500), new Vector2(220, 220), menu.LoadFreeDecoration);
        Breathe(free.gameObject, 0.04f, 2.2f, 0.3f);
        // a grown-up's button: small, down in the corner, away from the big play button
        Button("PrivacyButton", canvas.transform, UiSprites.PrivacyButton, BottomLeft, new Vector2(50, 50), new Vector2(150, 150), menu.PrivacyPolicy);
        Button(ParentsButtonName, canvas.transform, CardSprites.ParentsButton, BottomLeft, new Vector2(230, 50), new Vector2(150, 150), menu.ParentsCorner);

        if (!aroundTheGame) return;
        AdsKit.AroundTheGame(canvas.transform);
        EngagementKit.Rating();
    }
}
