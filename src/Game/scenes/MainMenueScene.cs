using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using static CakeStudio.Game.Scenes.SceneKit;

namespace CakeStudio.Game.Scenes;

/// <summary>The main menu: title, play, privacy policy, music, sounds, the ad manager and the loading panel.</summary>
public static class MainMenueScene
{
    public static void Build()
    {
        MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var loading = SceneServices();

        var menu = new GameObject("MainMenu").AddComponent<MainMenuController>();
        menu.Loading_Screen = loading;

        var canvas = Canvas("MenuCanvas");
        FullScreenImage("Background", canvas.transform, UiSprites.Background);
        var title = Image("TitleLogo", canvas.transform, UiSprites.TitleLogo, TopCenter, new Vector2(0, -70), new Vector2(1400, 333));
        Breathe(title.gameObject, 0.02f, 3.2f);
        var play = Button("PlayButton", canvas.transform, UiSprites.PlayButton, Center, new Vector2(0, -120), new Vector2(440, 440), menu.LoadShopingScreen);
        Breathe(play.gameObject, 0.06f, 1.4f);
        // a grown-up's button: small, up in the corner, away from the big play button
        // a small second way in, down in the corner: decorate a cake freely
        var free = Button("FreeDecorationButton", canvas.transform, FreeDecorationSprites.MenuButton, BottomRight, new Vector2(-60, 60), new Vector2(220, 220), menu.LoadFreeDecoration);
        Breathe(free.gameObject, 0.04f, 2.2f, 0.3f);
        Button("PrivacyButton", canvas.transform, UiSprites.PrivacyButton, TopLeft, new Vector2(50, -50), new Vector2(150, 150), menu.PrivacyPolicy);
    }
}
