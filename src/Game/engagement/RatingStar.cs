using CakeStudio.Platform;

namespace CakeStudio.Game.Engagement;

/// <summary>One star of the rating row. It keeps no flag of its own: it is filled when its image shows the filled sprite.</summary>
public sealed class RatingStar : Component
{
    public Image starImage;
    public Sprite filledStarSprite;
    public Sprite UnfilledStarSprite;

    public bool isFilled => starImage != null && starImage.sprite != null && starImage.sprite == filledStarSprite;

    public void SetFilledStar()
    {
        if (filledStarSprite == null) return;
        bool was = isFilled;
        SetStarImageSprite(filledStarSprite);
        if (!was && isFilled) Pop();
    }

    public void SetUnfilledStar()
    {
        if (UnfilledStarSprite != null) SetStarImageSprite(UnfilledStarSprite);
    }

    void SetStarImageSprite(Sprite sprite)
    {
        if (starImage != null) starImage.sprite = sprite;
    }

    // a star that lights up bounces once and gives a little pop: the finger feels each one
    void Pop()
    {
        var t = starImage.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(1.25f, 1.25f, 1f);
        t.TweenScale(1f, 0.22f).SetEase(Ease.OutBack);
        if (Obj.Exists(Shell.SoundManager.Instance)) Shell.SoundManager.Instance.PlayAudio("PickUpItem", false);
    }
}
