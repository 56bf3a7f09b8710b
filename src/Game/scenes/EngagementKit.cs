using CakeStudio.Game.Art;
using CakeStudio.Game.Engagement;
using CakeStudio.Platform;
using static CakeStudio.Game.Scenes.SceneKit;

namespace CakeStudio.Game.Scenes;

/// <summary>The share button, ready for any scene: one line in a scene builder.</summary>
public static class EngagementKit
{
    /// <summary>
    /// A big orange share button under <paramref name="parent"/> (a canvas or a panel), bound to a
    /// <see cref="ShareButton"/> that keeps <paramref name="homeButton"/> out of the photo. Placed at the
    /// anchor and offset given (reference pixels), 240 x 240 unless sized.
    /// </summary>
    public static ShareButton Share(Transform parent, GameObject homeButton, Vector2 anchor, Vector2 offset, float size = 240f)
    {
        var button = Button("ShareButton", parent, UiSprites.ShareButton, anchor, offset, new Vector2(size, size), null);
        var share = button.gameObject.AddComponent<ShareButton>();
        share.HomeBtn = homeButton;
        button.onClick.AddListener(share.ClickShareButton);
        return share;
    }
}
