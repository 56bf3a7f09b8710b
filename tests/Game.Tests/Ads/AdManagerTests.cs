/*
 * Plays the ad manager through whole scenes and checks what the player, the log and the ad SDK's
 * counters show. Each test builds a GameFixture in an ads mode, loads a scene and lets about two
 * seconds pass so the SDK can start and load its first ads, then shows ads through
 * BrenvikZeltoAds. Results are read from g.ads (banners, load and show requests, privacy writes),
 * from exact log lines, and from app focus, which is gone while a full-screen card is open. Time
 * moves only when the test steps the host, so waits are counted in frames or simulated seconds.
 */
using CakeStudio.Game.Ads;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Compared as a whole log line, so its spelling and spacing must match the game's text
    /// exactly.
    /// </summary>
    const string NotCached = "[Zelto1 Mas] Reward video ad has not been cached.";

    [Theory]
    [InlineData(AdsMode.Demo, 2)]
    [InlineData(AdsMode.None, 1)]
    public void Launch_logs_both_initialisation_lines_and_creates_the_banners(AdsMode mode, int banners)
    {
        using var g = new GameFixture(mode).Load("MainMenue");
        g.host.Seconds(2);
        var init = g.Log.Where(l => l.StartsWith("[Zelto1Mas] OnSdkInitializedEvent", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, init.Count);
        if (mode == AdsMode.Demo) Assert.Equal("[Zelto1Mas] OnSdkInitializedEvent, success:True, error: ", init[0]);   // empty error text
        else Assert.Matches(@"^\[Zelto1Mas\] OnSdkInitializedEvent, success:False, error: code -?\d+: ad serving is switched off on this build$", init[0]);
        Assert.Equal("[Zelto1Mas] OnSdkInitializedEvent, age:0", init[1]);
        // bannersCreated is a running total while banners holds the live ones. In demo mode two
        // are made and one is left, so the later one has replaced the earlier.
        Assert.Equal(banners, g.ads.bannersCreated);
        Assert.Single(g.ads.banners);
    }

    [Theory]
    [InlineData(AdsMode.Demo, true)]
    [InlineData(AdsMode.None, false)]
    public void The_kitchens_default_banner_shows_the_house_banner_only_when_ads_fill(AdsMode mode, bool shown)
    {
        using var g = new GameFixture(mode).Load("Mixing");
        g.host.Seconds(2);
        // The scene asks for its banner in both modes; the mode decides whether anything appears.
        Assert.True(g.ads.defaultBannerRequests > 0);
        var banner = g.Find(AdCardNames.DefaultBanner);
        // The banner may appear as the default card or as an active object with the ordinary
        // banner's name. Either counts as shown, and with ads off both have to be missing.
        Assert.Equal(shown, banner != null || g.world.Objects.Any(o => o.name == AdCardNames.Banner && o.activeInHierarchy));
        if (banner != null) Assert.NotNull(banner.GetComponent<Image>().sprite);   // never a blank slab
    }

    [Fact]
    public void A_second_manager_sets_the_privacy_flags_and_is_gone_before_it_starts_anything()
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        var first = BrenvikZeltoAds.Instance;
        // One write for each of the three privacy flags, by the first manager.
        Assert.Equal(3, g.ads.privacyFlagWrites);
        // Taken before the scene change, so that equal numbers afterwards prove the second manager
        // made no banner and started no SDK.
        int banners = g.ads.bannersCreated;
        int initLines = g.Log.Count(l => l.Contains("OnSdkInitializedEvent, success"));
        g.world.scenes.LoadNow("Shoping");
        g.host.Seconds(2);
        // Three writes from each manager: the second one gets as far as the flags before it goes.
        Assert.Equal(6, g.ads.privacyFlagWrites);
        Assert.False(g.ads.doNotSell || g.ads.ageRestrictedUser || g.ads.hasUserConsent);
        // The first manager outlives the change of scene and stays the instance that the static
        // calls use.
        Assert.Same(first, BrenvikZeltoAds.Instance);
        Assert.Single(g.world.FindAll<BrenvikZeltoAds>());
        Assert.Equal(banners, g.ads.bannersCreated);
        Assert.Equal(initLines, g.Log.Count(l => l.Contains("OnSdkInitializedEvent, success")));
    }

    [Fact]
    public void Removed_ads_stop_both_full_screen_formats_but_not_the_banner()
    {
        using var g = new GameFixture(AdsMode.Demo, s => s.SetInt("RemoveAds", 1)).Load("MainMenue");
        g.host.Seconds(2);
        // Both ads are ready, so the zero show requests below come from the RemoveAds flag and not
        // from a missing ad.
        Assert.True(g.ads.interstitial.IsLoaded() && g.ads.rewardedVideo.IsLoaded());
        BrenvikZeltoAds.ShowInterstitial();
        BrenvikZeltoAds.ShowRewardedAds();
        Assert.Equal(0, g.ads.interstitial.showRequests + g.ads.rewardedVideo.showRequests);
        Assert.Contains("[Zelto1 Mas] OnBannerAdLoadedEvent event received", g.Log);

        int calls = 0, notLoaded = 0;
        BrenvikZeltoAds.Instance.ShowRewardedAd(() => calls++, () => notLoaded++);
        // Longer than the five-second countdown, so a reward from a card opened by mistake would
        // have arrived by now.
        g.host.Seconds(7);
        Assert.Equal((0, 0), (calls, notLoaded));
        Assert.Equal(0, g.ads.rewardedVideo.showRequests);
        // Neither callback ran, yet the reward one was kept: raising the reward event by hand runs
        // it.
        BrenvikZeltoAds.Instance.OnRewardAdEarnedEvent(g.ads.rewardedVideo);   // the first callable was stored
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RemoveAdsButton_writes_the_flag_for_good()
    {
        using var g = new GameFixture().Load("MainMenue");
        BrenvikZeltoAds.Instance.RemoveAdsButton();
        // A second store reads the same path again, which shows that the flag reached the file and
        // not just the running game's memory.
        var reread = new SettingsStore(g.world.app.persistentSettingsPath, g.world.log);
        Assert.Equal(1, reread.GetInt("RemoveAds"));
    }

    [Theory]
    [InlineData(FullScreenKind.Interstitial, "Interstitial")]
    [InlineData(FullScreenKind.RewardedVideo, "Reward")]
    public void Full_screen_ads_are_requested_again_only_after_a_close_or_a_failed_opening(FullScreenKind kind, string name)
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        var handle = kind == FullScreenKind.Interstitial ? g.ads.interstitial : g.ads.rewardedVideo;
        Assert.True(handle.IsLoaded());
        Assert.Equal(0, handle.loadRequests);                     // the SDK loaded the first one itself
        if (kind == FullScreenKind.Interstitial) BrenvikZeltoAds.ShowInterstitial(); else BrenvikZeltoAds.ShowRewardedAds();
        g.host.Frames(5);
        Assert.False(g.world.app.hasFocus);                       // the card has the focus
        Assert.Equal(0, handle.loadRequests);                     // opening asks for nothing
        if (kind == FullScreenKind.Interstitial) g.TapUi(AdCardNames.CloseButton);   // the rewarded card closes itself
        // The rewarded card needs its five seconds to run out, the interstitial was closed by the
        // tap; eight seconds cover both.
        Assert.True(g.host.RunUntil(() => handle.loadRequests > 0, 8));
        Assert.Equal(1, handle.loadRequests);
        Assert.Contains($"[Zelto1 Mas] On{name}AdClosedEvent event received", g.Log);

        handle.Show();                                             // nothing loaded yet: fails to open
        g.host.Frames(6);
        // One request for the close and one for the failed opening. Opening the first ad added
        // none.
        Assert.Equal(2, handle.loadRequests);
        Assert.Contains(g.Log, l => l.StartsWith($"[Zelto1 Mas] On{name}AdOpenFailedEvent event received with error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_success_report_keeps_one_call_per_event()
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        // If the manager subscribed again on each success report, every later ad event would
        // arrive twice; the counts below would then be 2 instead of 1.
        g.ads.Initialize();                                        // another ad component starts the SDK again
        g.host.Frames(5);
        Assert.Equal(2, g.Log.Count(l => l.StartsWith("[Zelto1Mas] OnSdkInitializedEvent, success:True", StringComparison.Ordinal)));
        Assert.Equal(3, g.ads.bannersCreated);                     // a new banner view replaces the old one
        Assert.Single(g.ads.banners);

        int calls = 0;
        BrenvikZeltoAds.ShowRewardedAds();
        // The callback may be set after the show call, because the reward comes only when the
        // countdown ends.
        BrenvikZeltoAds.Instance.SetRewardCompleteCallBack(() => calls++);
        Assert.True(g.host.RunUntil(() => g.ads.rewardedVideo.loadRequests > 0, 8));
        // A few more frames, so that a doubled event would have time to show in the counts.
        g.host.Frames(5);
        Assert.Equal(1, calls);                                    // one reward opens its item once
        Assert.Equal(1, g.ads.rewardedVideo.loadRequests);         // and one close asks for one new video
        Assert.Single(g.Log, l => l == "[Zelto1 Mas] OnRewardAdEarnedEvent event received");
    }

    [Fact]
    public void A_failed_load_is_only_logged()
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        // Switched off after the first interstitial has loaded: that one can still be shown, but
        // the load requested when it closes gets no ad.
        g.ads.mode = AdsMode.None;
        BrenvikZeltoAds.ShowInterstitial();
        g.host.Frames(5);
        g.TapUi(AdCardNames.CloseButton);
        g.host.Seconds(1);
        Assert.Contains(g.Log, l => l.StartsWith("[Zelto1 Mas] OnInterstitialAdLoadFailedEvent event received with error: ", StringComparison.Ordinal));
        // This is the request made by the close. The count is still 1 three seconds later, so a
        // failed load starts no retry of its own.
        Assert.Equal(1, g.ads.interstitial.loadRequests);
        g.host.Seconds(3);
        Assert.Equal(1, g.ads.interstitial.loadRequests);
    }

    [Fact]
    public void The_stored_callback_runs_on_every_reward_and_never_on_a_plain_close()
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        var ads = BrenvikZeltoAds.Instance;
        int calls = 0;
        Assert.True(ads.IsRewardedAdLoaded());
        BrenvikZeltoAds.ShowRewardedAds();
        ads.SetRewardCompleteCallBack(() => calls++);
        g.host.Seconds(6);                                      // 5 s countdown on real frame time
        Assert.Equal(1, calls);
        Assert.True(g.world.app.hasFocus);
        Assert.Equal(1, g.ads.rewardedVideo.loadRequests);      // requested again after the close

        // Time for the video requested at the close to load; without it the next show would have
        // nothing to open.
        g.host.Seconds(2);
        BrenvikZeltoAds.ShowRewardedAds();                      // the same callback, a second reward
        g.host.Seconds(6);
        Assert.Equal(2, calls);

        // The event handler is called directly, as no card closes without a reward here. The count
        // stays at 2.
        ads.OnRewardAdClosedEvent(g.ads.rewardedVideo);         // a close without a reward calls nothing
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_rewarded_card_counts_down_five_seconds_then_rewards_and_closes()
    {
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        // Frame number before the card opens; rewardedAfter stays at -1 until the reward, which
        // also ends the loop.
        int shown = Time.frameCount, rewardedAfter = -1;
        BrenvikZeltoAds.ShowRewardedAds();
        BrenvikZeltoAds.Instance.SetRewardCompleteCallBack(() => rewardedAfter = Time.frameCount - shown);
        var texts = new List<string>();
        for (int i = 0; i < 400 && rewardedAfter < 0; i++)
        {
            var t = g.Find(AdCardNames.Countdown)?.GetComponent<Text>()?.text;
            // A text is noted when it differs from the last one, so the sixty or so frames that
            // show "5" leave a single entry.
            if (t != null && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
            Assert.Null(g.Find(AdCardNames.CloseButton));           // no way out while the video plays
            g.host.Frames(1);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, texts);
        // Five seconds at 60 frames each make 300, with up to two frames more allowed.
        Assert.InRange(rewardedAfter, 300, 302);                    // 5 s of frames, then the event's delivery
        Assert.True(g.host.RunUntil(() => g.world.app.hasFocus, 1));
        Assert.Null(g.Find(AdCardNames.Card));
    }

    [Fact]
    public void Nothing_cached_logs_the_line_and_runs_the_fallback()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        g.host.Seconds(1);
        var ads = BrenvikZeltoAds.Instance;
        // With ads switched off no video has loaded. The manager reports that as false and the log
        // holds the NotCached line.
        Assert.False(ads.IsRewardedAdLoaded());
        Assert.Contains(NotCached, g.Log);
        int fallback = 0;
        ads.ShowRewardedAd(() => { }, () => fallback++);
        // The fallback is optional: this call has none and has to pass without an exception, so
        // the count stays at 1.
        ads.ShowRewardedAd(() => { });
        Assert.Equal(1, fallback);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_game_goes_on()
    {
        // Announced before the fixture runs, so that this one engine failure is expected. The text
        // names the object, the method and the exception, and has to match what the engine logs.
        EngineFailures.Expect("[engine] AdManager/BrenvikZeltoAds.OnRewardAdEarnedEvent failed: InvalidOperationException: unlock failed");
        using var g = new GameFixture().Load("MainMenue");
        g.host.Seconds(2);
        BrenvikZeltoAds.ShowRewardedAds();
        BrenvikZeltoAds.Instance.SetRewardCompleteCallBack(() => throw new InvalidOperationException("unlock failed"));
        g.host.Seconds(6);
        // Focus is back, so the card closed although the reward callback threw.
        Assert.True(g.world.app.hasFocus);
    }
}
