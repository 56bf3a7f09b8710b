/*
 * Presses item buttons in a running game and checks the outcome in four places: the stored
 * settings, the badge among the button's children, the texture worn and the click sound. A
 * button's category joined to its name gives its settings key, so clothing item 5 is stored as
 * Cloth_Selection5, and the value 1 means open. Tests start from Dressing or build an extra button
 * with SceneKitButton, and WatchFor carries a press through a whole rewarded video. The helpers
 * read the scene through the static Ctrl, so a kit has to be built before they are used.
 */
using CakeStudio.Game.Ads;
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;
using static CakeStudio.Tests.Decorating.DecoratingKit;

namespace CakeStudio.Tests.Decorating;

/// <summary>Free and locked item buttons: badges, rewarded videos, what is stored, what a press applies.</summary>
public class LockedItemTests
{
    const string Cloths = "ClothItems";

    /// <summary>
    /// The settings callback seeds the store before the item buttons read it, which is how a test
    /// plays a returning player: a key set here already counts when the badges are decided.
    /// Bringing the doll comes next because the clothing items are pressed on her.
    /// </summary>
    static DecoratingKit Dressing(AdsMode ads = AdsMode.Demo, Action<SettingsStore> settings = null)
    {
        var t = new DecoratingKit(ads: ads, settings: settings);
        t.BringTheDoll();
        return t;
    }

    static ITEM_LockingScrips Lock(GameObject item) => item.GetComponent<ITEM_LockingScrips>();
    static Texture2D Worn => Ctrl.SkinMaterial.material.mainTexture;
    /// <summary>
    /// Item names count from 1 and the texture array from 0, so Cloth(5) is the texture at index 4.
    /// </summary>
    static Texture2D Cloth(int number) => Ctrl.girlsSkinDatas[0].girlClothTextureArr[number - 1];

    /// <summary>Presses a locked item with a video cached, and waits until the video's card has gone again.</summary>
    static void WatchFor(DecoratingKit t, GameObject item)
    {
        // Needs a video ready to show. The press must take the focus away at once, otherwise the
        // wait below would end on its first check without any video having played. The wait gives
        // up after 15 seconds, and the five frames after it let the reward take effect before the
        // caller looks at the button.
        t.Press(item);
        Assert.False(t.world.app.hasFocus);   // the video's card is up
        Assert.True(t.host.RunUntil(() => t.world.app.hasFocus, 15f), "the video never ended");
        t.host.Frames(5);
    }

    [Fact]
    public void A_free_item_stores_its_key_at_first_run_wears_no_badge_and_applies_at_once()
    {
        using var t = Dressing();
        // Item 2 is one of the free ones: its key is already 1 without any seeding, so one press
        // is enough to wear it.
        var item = t.Item(Cloths, 2);
        Assert.Equal(1, t.world.settings.GetInt("Cloth_Selection2"));
        Assert.Equal(0, item.transform.childCount);
        t.Press(item);
        Assert.Same(Cloth(2), Worn);
    }

    [Fact]
    public void A_locked_item_opened_in_an_earlier_round_wears_no_badge_and_applies()
    {
        using var t = Dressing(settings: s => s.SetInt("Cloth_Selection5", 1));
        var item = t.Item(Cloths, 5);
        Assert.Equal(0, item.transform.childCount);
        Assert.True(Lock(item).IsUnlockedItemTrue);
        t.Press(item);
        Assert.Same(Cloth(5), Worn);
    }

    [Fact]
    public void A_locked_item_wears_its_badge_opens_after_the_reward_without_being_applied_and_applies_on_the_next_press()
    {
        using var t = Dressing();
        var item = t.Item(Cloths, 5);
        var badge = (RectTransform)item.transform.GetChild(0);
        // The division by a negative number puts the badge below its anchor, by a little under a
        // fifth of the item's size.
        Assert.Equal(new Vector2(0, DressingSprites.ItemSize / -5.5f), badge.anchoredPosition);
        var look = badge.GetComponent<Image>().sprite;
        Assert.Equal(new Vector2(look.width, look.height), badge.sizeDelta);   // at its picture's own size
        var before = Worn;
        // Counted before the locked press, so that the two later checks can tell the presses
        // apart: the one that starts the video adds no click, the one on the opened item adds
        // exactly one.
        int clicks = t.Played("UiClick");

        WatchFor(t, item);

        Assert.Equal(1, t.world.settings.GetInt("Cloth_Selection5"));
        Assert.Equal(0, item.transform.childCount);
        Assert.True(Lock(item).IsUnlockedItemTrue);
        Assert.Same(before, Worn);
        // The next button appears once something has been applied, so its absence shows, together
        // with the unchanged texture, that the reward only opened the item.
        Assert.False(Ctrl.nextbutton_Obj.activeSelf);
        Assert.Equal(clicks, t.Played("UiClick"));

        t.Press(item);
        Assert.Equal(clicks + 1, t.Played("UiClick"));
        Assert.Same(Cloth(5), Worn);
    }

    [Fact]
    public void With_no_video_cached_a_locked_item_stays_locked_and_the_rest_of_the_dialog_works()
    {
        using var t = Dressing(AdsMode.None);
        var locked = t.Item(Cloths, 5);
        t.Press(locked);
        // Two seconds leave room for a late video or reward to show up before the checks that
        // nothing changed.
        t.host.Seconds(2f);
        Assert.True(t.world.app.hasFocus);
        Assert.Equal(1, locked.transform.childCount);
        Assert.Equal(0, t.world.settings.GetInt("Cloth_Selection5"));
        Assert.Contains("[Zelto1 Mas] Reward video ad has not been cached.", t.game.Log);
        // A failed request must not leave the dialog blocked: a free item pressed right afterwards
        // is still worn and still brings the next button.
        t.Press(t.Item(Cloths, 1));
        Assert.Same(Cloth(1), Worn);
        Assert.True(Ctrl.nextbutton_Obj.activeSelf);
    }

    [Fact]
    public void A_reward_opens_only_the_item_whose_video_it_was_never_twice_and_never_applies_it()
    {
        using var t = Dressing();
        var a = t.Item(Cloths, 4);
        var b = t.Item(Cloths, 6);
        var before = Worn;

        t.Press(a);
        t.Press(b);   // the card is up: the press cannot reach the game
        Assert.True(t.host.RunUntil(() => t.world.app.hasFocus, 15f));
        t.host.Frames(5);
        Assert.True(Lock(a).IsUnlockedItemTrue);
        Assert.False(Lock(b).IsUnlockedItemTrue);
        Assert.Equal(1, b.transform.childCount);

        // The first video has been used up, so the test waits for the next one to load. Pressing b
        // earlier would find nothing cached, and WatchFor would fail on its focus check.
        t.TimeWhen(() => t.world.ads.rewardedVideo.IsLoaded());
        WatchFor(t, b);
        Assert.True(Lock(b).IsUnlockedItemTrue);
        Assert.Equal(0, b.transform.childCount);

        // a reward reported again through the callback stored last changes nothing
        BrenvikZeltoAds.Instance.OnRewardAdEarnedEvent(t.world.ads.rewardedVideo);
        t.host.Frames(2);
        Assert.Same(before, Worn);
        Assert.Equal(new[] { "Cloth_Selection4", "Cloth_Selection6" }, new[] { 4, 6 }.Select(n => "Cloth_Selection" + n).Where(k => t.world.settings.GetInt(k) == 1));
    }

    [Fact]
    public void With_ads_removed_a_locked_item_opens_at_once_and_is_applied_without_a_video()
    {
        // With RemoveAds stored as 1, the one press both opens and applies the item, unlike the
        // reward path, where applying takes a second press. The zero show requests prove that the
        // opening did not come from a video.
        using var t = Dressing(settings: s => s.SetInt("RemoveAds", 1));
        var item = t.Item(Cloths, 5);
        t.Press(item);
        Assert.True(t.world.app.hasFocus);
        Assert.Equal(0, t.world.ads.rewardedVideo.showRequests);
        t.host.Frames(2);
        Assert.Equal(0, item.transform.childCount);
        Assert.Equal(1, t.world.settings.GetInt("Cloth_Selection5"));
        Assert.Same(Cloth(5), Worn);
    }

    [Fact]
    public void A_locked_topping_button_loses_its_second_child_and_keeps_its_highlight()
    {
        using var t = Dressing();
        // The badge template is borrowed from a locked item of the scene, so the hand-built button
        // gets the same kind of badge.
        var template = Lock(t.Item(Cloths, 5)).watchAdObj_template;
        var button = SceneKitButton("3", template, "Toping_Selection", withHighlight: true);
        t.host.Frames(2);
        // The badge's name is only compared by its beginning, so a suffix on the created object
        // does not matter. The order does matter: the highlight is child 0 and the badge child 1,
        // and opening must remove the second one.
        Assert.Equal(new[] { "Highlight", "WatchAdBadge" }, Children(button).Select(n => n.StartsWith("WatchAdBadge", StringComparison.Ordinal) ? "WatchAdBadge" : n));

        WatchFor(t, button);
        Assert.Equal(new[] { "Highlight" }, Children(button));
        Assert.Equal(1, t.world.settings.GetInt("Toping_Selection3"));
        t.Press(button);
        Assert.True(Ctrl.IsTopingSeriveStart);
        // The stored id counts from 0 while the button's name counts from 1, so button 3 gives 2.
        Assert.Equal(2, Ctrl.temptoTopingId);
    }

    [Fact]
    public void A_doll_skin_item_plays_only_the_click()
    {
        using var t = Dressing();
        // The dialog is opened by hand, as the clothing flow does not show it here, and two frames
        // pass before its items are pressed.
        Ctrl._dollGirlesSelectionDialoge.SetActive(true);
        t.host.Frames(2);
        var before = Worn;
        int clicks = t.Played("UiClick");
        t.Press(Ctrl._dollGirlesSelectionDialoge.transform.Find("1").gameObject);
        Assert.Equal(clicks + 1, t.Played("UiClick"));
        Assert.Same(before, Worn);
        Assert.False(Ctrl.nextbutton_Obj.activeSelf);
    }

    [Fact]
    public void A_button_whose_name_is_no_number_says_so_and_stays_without_badge_and_listener()
    {
        using var t = Dressing();
        var template = Lock(t.Item(Cloths, 5)).watchAdObj_template;
        var button = SceneKitButton("Star", template, "Cloth_Selection", withHighlight: false);
        t.host.Frames(2);
        Assert.Contains("item button 'Star' (Cloth_Selection): its name is not a number, so it stays without a badge and a listener", t.game.Log);
        Assert.Equal(0, button.transform.childCount);
        // The click sound serves as the probe for a listener: a button that had one would raise
        // this count when pressed.
        int clicks = t.Played("UiClick");
        t.Press(button);
        Assert.Equal(clicks, t.Played("UiClick"));
    }

    [Fact]
    public void An_opening_survives_a_restart_beside_the_half_written_file_of_a_write_cut_off()
    {
        string path;
        using (var t = Dressing())
        {
            WatchFor(t, t.Item(Cloths, 5));
            path = t.world.settings.path;
            // the next change's write cut off halfway (the game killed mid-write): its half-written temporary
            // file lies next to the real one, and a new start reads the last whole write
            File.WriteAllText(path + ".tmp", "{ \"Cloth_Selection6\": ");
            // A second store on the same path stands for the new start, since it knows only what
            // is on disk. Finding both the key earned by video and the key of a free item shows
            // that the whole file was read, not just its latest change.
            var reread = new SettingsStore(path, new Log { toStdout = false });
            Assert.Equal(1, reread.GetInt("Cloth_Selection5"));
            Assert.Equal(1, reread.GetInt("Cloth_Selection1"));
        }
    }

    // a button made the way the scene makes item buttons, under the doll's item panel
    static GameObject SceneKitButton(string name, GameObject badge, string category, bool withHighlight)
    {
        var go = GameObject.CreateUI(name, Ctrl._sub_DollSkinItemSelection.transform);
        CakeStudio.Game.Art.SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118, 118));
        var img = go.AddComponent<Image>();
        img.sprite = DressingSprites.Item(DressingSprites.Tab.Cloth, 0);
        go.AddComponent<Button>().targetGraphic = img;
        // The highlight has to be added before the locking component puts its badge on, so that it
        // stays the first child.
        if (withHighlight)
        {
            var h = GameObject.CreateUI("Highlight", go.transform);
            h.AddComponent<Image>().raycastTarget = false;
        }
        // Category and template are filled in after the component is added, in the same frame.
        // Callers then run two frames before checking, which gives the component time to read them
        // and set up its badge and listener.
        var item = go.AddComponent<ITEM_LockingScrips>();
        item.ItemCategory_Key = category;
        item.watchAdObj_template = badge;
        return go;
    }

    static List<string> Children(GameObject go)
    {
        var names = new List<string>();
        // Skips objects already marked as destroyed, which can still be listed under their parent,
        // so a removed badge does not count as present.
        for (int i = 0; i < go.transform.childCount; i++) if (!go.transform.GetChild(i).gameObject.destroyed) names.Add(go.transform.GetChild(i).name);
        return names;
    }
}
