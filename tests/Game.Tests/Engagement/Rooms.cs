using CakeStudio.Platform;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Tests.Engagement;

/// <summary>Small scenes that hold one component under test, with a camera, sounds and a canvas.</summary>
static class Rooms
{
    public static GameFixture Open(string name, Action<Canvas> build, GameFixture g = null)
    {
        g ??= new GameFixture();
        g.world.scenes.Register(name, () =>
        {
            MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
            Sounds();
            build(Canvas("RoomCanvas"));
        });
        g.Load(name);
        return g;
    }


    public static List<string> Opened(this GameFixture g) => ((RecordingUrlOpener)g.world.app.urlOpener).opened;
}
