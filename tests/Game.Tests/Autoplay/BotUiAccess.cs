/*
 * Gives tests the screen centre of an object through BotUi.
 */
using CakeStudio.Game.Autoplay;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Autoplay;

static class BotUiAccess
{
    public static Vector2 Center(GameObject go) => BotUi.ScreenCenter(go);
}
