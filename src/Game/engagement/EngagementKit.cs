using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Engagement;

/// <summary>The share button and the rating dialog, ready for any scene: one line in a scene builder.</summary>
public static class EngagementKit
{
    public const int StarCount = 5;
    const float StarStep = 300f;   // stars touch edge to edge: a sliding finger is always over one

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

    /// <summary>
    /// The rating manager with its dialog: a dimmed screen, a card that springs open with a cake, a row of five
    /// big stars and a hand that shows the slide, and a close button. The dialog waits hidden until the
    /// manager shows it.
    /// </summary>
    public static RatingManager Rating()
    {
        var canvas = Canvas("RatingCanvas", 400);   // above the scene's UI, below the loading panel
        var raycaster = canvas.gameObject.AddComponent<GraphicRaycaster>();

        var dialogGo = GameObject.CreateUI("RatingDialog", canvas.transform);
        Stretch(dialogGo);
        var dim = dialogGo.AddComponent<Image>();
        dim.color = new Color(0.18f, 0.06f, 0.22f, 0.62f);
        dim.raycastTarget = true;   // the menu beneath takes no touch while the dialog shows
        var dialog = dialogGo.AddComponent<RatingDialog>();
        dialog.graphicRaycaster = raycaster;

        // the first child plays the show and hide animations; the end of "hide" puts the dialog away
        var panel = Image("RatingPanel", dialogGo.transform, CardSprites.Panel, Center, new Vector2(0, -10), new Vector2(1700, 880), raycast: true);
        var anim = panel.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = DialogAnimation();
        panel.gameObject.AddComponent<HideParentObject>();

        Image("RatingCake", panel.transform, RatingSprites.Cake, TopLeft, new Vector2(40, 90), new Vector2(420, 380));
        Label("RatingTitle", panel.transform, "Do you love Cake Studio?", TopCenter, new Vector2(130, -80), new Vector2(1200, 130), 88, Palette.Berry.ToColor());
        Label("RatingHint", panel.transform, "Slide your finger over the stars!", TopCenter, new Vector2(130, -205), new Vector2(1200, 80), 52, Palette.TextDark);

        var row = GameObject.CreateUI("RatingStars", panel.transform);
        Place(row, Center, new Vector2(0, -120), new Vector2(StarStep * StarCount, 340));
        for (int i = 0; i < StarCount; i++)
        {
            var img = Image($"RatingStar{i + 1}", row.transform, RatingSprites.StarEmpty, new Vector2(0f, 0.5f),
                new Vector2(i * StarStep + StarStep / 2, 0), new Vector2(StarStep, 340), raycast: true);
            ((RectTransform)img.transform).pivot = Center;
            img.preserveAspect = true;
            var star = img.gameObject.AddComponent<RatingStar>();
            star.starImage = img;
            star.filledStarSprite = RatingSprites.StarFilled;
            star.UnfilledStarSprite = RatingSprites.StarEmpty;
            dialog.ratingStars.Add(star);
        }
        SlideHint(row.transform);

        Button("RatingCloseButton", panel.transform, UiSprites.CloseButton, TopRight, new Vector2(40, 40), new Vector2(160, 160), dialog.HideRatingDialog);
        dialogGo.SetActive(false);

        var manager = new GameObject("RatingManager").AddComponent<RatingManager>();
        manager.ratingDialog = dialog;
        manager.AppStoreGameLink = BuildSettings.AppStoreUrl;
        return manager;
    }

    static AnimatorController DialogAnimation()
    {
        var c = new AnimatorController("RatingDialog");
        c.AddTrigger("show");
        c.AddTrigger("hide");
        c.AddState("Hidden", new AnimationClip("Hidden", 0f, false, (go, t) => Pose(go, 0f, 0f)));
        var show = c.AddState("Show", new AnimationClip("Show", 0.5f, false, (go, t) =>
            Pose(go, Easing.Evaluate(Ease.OutBack, Math.Clamp(t / 0.45f, 0f, 1f)), Math.Clamp(t / 0.25f, 0f, 1f))));
        var hideClip = new AnimationClip("Hide", 0.3f, false, (go, t) =>
        {
            float k = t / 0.3f;
            Pose(go, 1f + 0.06f * MathF.Sin(k * MathF.PI) - k * k, 1f - k);
        }).AddEvent(0.3f, nameof(HideParentObject.HideThisParent));
        var hide = c.AddState("Hide", hideClip);
        c.AddAnyStateTransition(show).WhenTrigger("show");
        c.AddAnyStateTransition(hide).WhenTrigger("hide");
        return c;
    }

    // the card's size, and the dim behind it fading with it
    static void Pose(GameObject panel, float scale, float dim)
    {
        scale = MathF.Max(0f, scale);
        panel.transform.localScale = new Vector3(scale, scale, 1f);
        var back = panel.transform.parent?.gameObject.GetComponent<Image>();
        if (back != null) back.color = new Color(back.color.r, back.color.g, back.color.b, 0.62f * dim);
    }

    // a hand that slides along the row, first star to last, and rests out of the way while a finger is down
    static void SlideHint(Transform row)
    {
        var hand = Image("RatingHintHand", row, UiSprites.HandPointer, new Vector2(0f, 0.5f), new Vector2(StarStep / 2, -60), new Vector2(200, 200));
        ((RectTransform)hand.transform).pivot = UiSprites.HandPointerTip;
        float span = StarStep * (StarCount - 1);
        var clip = new AnimationClip("SlideHint", 2.8f, loop: true, (go, t) =>
        {
            var rt = (RectTransform)go.transform;
            bool touching = World.Current.input.pointerHeld;
            float k = Math.Clamp((t - 0.5f) / 1.6f, 0f, 1f);
            k = k * k * (3f - 2f * k);
            rt.anchoredPosition = new Vector2(StarStep / 2 + span * k, -60 - 20 * MathF.Sin(k * MathF.PI));
            float s = touching || t > 2.4f ? 0f : 1f;
            rt.localScale = new Vector3(s, s, 1f);
        });
        hand.gameObject.AddComponent<LoopingAnimation>().clip = clip;
    }
}
