/*
 * Builds a plain room in one pass: camera and shared services, then a controller given the loading
 * screen and next scene's name, then a canvas whose button calls that controller.
 */
using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using static CakeStudio.Game.Scenes.SceneKit;

namespace CakeStudio.Game.Scenes;

/// <summary>A plain room with a button that leads on, for a scene whose stations are still being built.</summary>
public static class SimpleRoomScene
{
    public static void Build(string scene, string next, string caption)
    {
        MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        // The loading canvas sorts at 500 and RoomCanvas at 0, so the panel covers the room during
        // a load.
        var loading = SceneServices();

        var room = new GameObject("Room").AddComponent<SimpleRoomController>();
        room.Loading_Screen = loading;
        room.nextScene = next;

        var canvas = Canvas("RoomCanvas");
        FullScreenImage("Background", canvas.transform, UiSprites.Background);
        Label("Caption", canvas.transform, caption, Center, new Vector2(0, 200), new Vector2(1800, 200), 110, Palette.TextDark);
        // Spans -290 to 30 around the centre, clear of the caption's 100 to 300.
        Button("NextButton", canvas.transform, UiSprites.NextButton, Center, new Vector2(0, -130), new Vector2(320, 320), room.LeadOn);
    }
}
