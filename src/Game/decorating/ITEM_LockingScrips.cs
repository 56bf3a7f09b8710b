using System.Globalization;
using CakeStudio.Game.Ads;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// An item button of the table (a cloth, eyes, hair, lips, a topping) that is free or locked. A locked item
/// wears a watch-an-ad badge; its press plays a rewarded video, and the reward opens the item for good
/// (stored under its category key and number). An open item's press applies it through the controller.
/// </summary>
public sealed class ITEM_LockingScrips : Component
{
    public int itemId;
    public string ItemCategory_Key;
    public bool IsUnlockedItemTrue;
    public GameObject watchAdObj_template;

    string Key => ItemCategory_Key + itemId.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out itemId))
        {
            Debug.Log($"item button '{name}' ({ItemCategory_Key}): its name is not a number, so it stays without a badge and a listener");
            return;
        }
        LockedApplyCheck();
        GetComponent<Button>().onClick.AddListener(UnlockedItem);
    }

    void LockedApplyCheck()
    {
        if (IsUnlockedItemTrue) Settings.SetInt(Key, 1);
        if (Settings.GetInt(Key) == 1)
        {
            IsUnlockedItemTrue = true;
            return;
        }
        var badge = Obj.Instantiate(watchAdObj_template);
        badge.transform.SetParent(transform, true);
        float h = GetComponent<Image>().sprite.height;
        ((RectTransform)badge.transform).anchoredPosition = new Vector2(0, h / -5.5f);
        badge.GetComponent<Image>().SetNativeSize();
    }

    /// <summary>The item's button.</summary>
    public void UnlockedItem()
    {
        if (IsUnlockedItemTrue)
        {
            DecoratingScripController.INSTANCE.UnlockedItemApply_Function(ItemCategory_Key, itemId - 1);
            return;
        }
        // a parent who removed the ads never sees a video: the item opens at once and is applied
        if (Settings.GetInt("RemoveAds") > 0)
        {
            OpenLockedItemOnVedioEnd();
            DecoratingScripController.INSTANCE.UnlockedItemApply_Function(ItemCategory_Key, itemId - 1);
            return;
        }
        var ads = BrenvikZeltoAds.Instance;
        if (!ads.IsRewardedAdLoaded()) return;
        Shell.SoundManager.Instance.PlayEffect("SoftTap");
        BrenvikZeltoAds.ShowRewardedAds();
        ads.SetRewardCompleteCallBack(OpenLockedItemOnVedioEnd);
    }

    void OpenLockedItemOnVedioEnd()
    {
        // a second reward through the same stored callback, or one for a button already gone, changes nothing
        if (IsUnlockedItemTrue || !Obj.Exists(this)) return;
        Settings.SetInt(Key, 1);
        var badge = transform.GetChild(ItemCategory_Key == "Toping_Selection" ? 1 : 0);
        Obj.Destroy(badge.gameObject);
        IsUnlockedItemTrue = true;
    }
}
