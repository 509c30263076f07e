/*
 * Follows the online reward from the draw to the payout in a whole headless game owned by
 * ShopFixture. Some tests call OnlineRewards directly with a small table and a chosen roll; others
 * put a table into the popup, wait for the gift button, tap it and watch the video. Results are
 * read back from GameData, the settings store, the recorded events and the screen in front.
 * GameData is static, and the tests touch it only after the host has been activated, in Rewards or
 * in InPlayWithTheGiftUp.
 */
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Tests.Economy;

/// <summary>The online reward: the draw from the table, the payout through a video, and the play screen's button that opens it.</summary>
public sealed class OnlineRewardTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so no wallet, gate or stock carries over
    /// from one case to the next.
    /// </summary>
    private readonly ShopFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The popup, open or closed: the first child of its canvas.</summary>
    private RewardPopupController popup =>
        game.scene.Find("RewardCanvas")!.transform.GetChild(0).gameObject.GetComponent<RewardPopupController>()!;

    /// <summary>
    /// The unit is the type's own name, which is why a coin reward is later expected to read "+N
    /// coin" and not "coins".
    /// </summary>
    private static OnlineRewardConfig Row(OnlineRewardType type, int min, int max, int count = 1) =>
        new() { rewardType = type, minPercent = min, maxPercent = max, image = "gift", count = count, rewardUnit = type.ToString() };

    // A table of the shape the edge cases name, with its every-mode row at index 3.
    private static readonly OnlineRewardConfig[] banded =
    [
        Row(OnlineRewardType.hint, 0, 30),
        Row(OnlineRewardType.shuffle, 31, 60),
        Row(OnlineRewardType.background, 61, 70),
        Row(OnlineRewardType.coin, 71, 100),
        Row(OnlineRewardType.gate, 61, 80),
        Row(OnlineRewardType.extra, 81, 100),
    ];

    /// <summary>
    /// Pays into this game's own wallet and theme store, so what a reward gives can be checked
    /// through GameData and the scene's store.
    /// </summary>
    private OnlineRewards Rewards(params OnlineRewardConfig[] table)
    {
        game.host.Activate();
        return new OnlineRewards(table, game.shop.wallet, Store);
    }

    private ThemeController Store => game.scene.FindObjectOfType<ThemeController>()!;

    /// <summary>
    /// Goes through the locked items only, so the item in use keeps its state and the checks on
    /// gate 0 still hold afterwards.
    /// </summary>
    private void UnlockAll(bool gates)
    {
        var type = gates ? ThemeCellType.gate : ThemeCellType.background;
        foreach (var item in Store.GetLockedList(type)) item.SaveData(type, GateState.unlocked);
    }

    private static GateState[] GateStates() => [.. Enumerable.Range(0, GateLooks.all.Count).Select(GameData.GetGateState)];

    /// <summary>
    /// Bands include both ends: 30 is still hint's and 31 already shuffle's. 61 lies in background
    /// (61–70) and in gate (61–80); the earlier row wins, so gate gets it only once no background
    /// can be given.
    /// </summary>
    [Theory]
    [InlineData(30, false, OnlineRewardType.hint)]
    [InlineData(31, false, OnlineRewardType.shuffle)]
    [InlineData(61, false, OnlineRewardType.background)]
    // No background left: the roll falls through to the next row whose band holds it.
    [InlineData(61, true, OnlineRewardType.gate)]
    [InlineData(70, true, OnlineRewardType.gate)]
    public void ARollGivesTheFirstRowWhoseBandHoldsItAmongThoseThatCanBeGiven(int roll, bool backgroundsAllUnlocked, OnlineRewardType expected)
    {
        var rewards = Rewards(banded);
        if (backgroundsAllUnlocked) UnlockAll(gates: false);
        Assert.Equal(expected, rewards.GetRewardWithPercent(roll).rewardType);
    }

    [Fact]
    public void WithNothingLeftToUnlockARollThatOnlyStoreItemsHoldGivesTheFirstRow()
    {
        // Roll 45 lies only in gate (11–50) and background (40–100). With both used up the answer
        // is row 0, hint, although its band ends at 10; coin at index 3 shows that the fallback
        // here is not the every-mode row.
        var rewards = Rewards(Row(OnlineRewardType.hint, 0, 10), Row(OnlineRewardType.gate, 11, 50), Row(OnlineRewardType.background, 40, 100), Row(OnlineRewardType.coin, 0, 10));
        UnlockAll(gates: true);
        UnlockAll(gates: false);
        Assert.Equal(OnlineRewardType.hint, rewards.GetRewardWithPercent(45).rewardType);
        // The default item of each kind is in use, never given.
        Assert.Equal(GateState.inused, GameData.GetGateState(0));
    }

    [Theory]
    [InlineData(ModeGameplay.mode1, OnlineRewardType.coin)]
    [InlineData(ModeGameplay.mode2, OnlineRewardType.coin)]
    [InlineData(ModeGameplay.mode3, OnlineRewardType.extra)]
    public void ExtraTimeIsGivenOnlyWhereAClockRunsAndElsewhereTheEveryModeRowStandsIn(ModeGameplay mode, OnlineRewardType expected)
    {
        // Every band is 0–100, so row 0 holds any roll. Where extra cannot be given the draw must
        // jump to coin at index 3, not to hint, the next row that holds the roll too. The roll is
        // random, hence five draws.
        var rewards = Rewards(Row(OnlineRewardType.extra, 0, 100), Row(OnlineRewardType.hint, 0, 100), Row(OnlineRewardType.shuffle, 0, 100), Row(OnlineRewardType.coin, 0, 100));
        for (var draw = 0; draw < 5; draw++) Assert.Equal(expected, rewards.GetRandomReward(mode).rewardType);
    }

    /// <summary>A level in play with the reward table replaced, and the play screen's gift button come up.</summary>
    private void InPlayWithTheGiftUp(params OnlineRewardConfig[] table)
    {
        game.host.Activate();
        // A player who keeps finding pairs: no hint reminder comes over the gift.
        Const.timeStepHintRemind = 1000;
        game.play.game.SetTotals(ModeGameplay.mode1, 6);
        game.play.game.Start(ModeGameplay.mode1, 4);
        // Swapped in before the gift button is awaited, so the reward the popup offers comes from
        // this table.
        popup.rewards = Rewards(table);
        // The limit is 4200 frames, which is 70 seconds at 60 frames a second.
        game.host.StepUntil(() => game.scene.Find("RewardButton") != null, 70 * 60, "the gift button to come up");
        game.play.game.Tap(game.scene.Find("RewardButton")!);
        game.host.RunFor(0.6f);
        Assert.Equal(ScreenInFront.REWARD, game.play.screen);
    }

    [Fact]
    public void TheCoinsPaidAreTheCoinsShownAndTheVideoAndTheClaimAreLoggedInThatOrder()
    {
        // Four like rows make the outcome certain whatever the roll, and leave only the amount to
        // chance.
        InPlayWithTheGiftUp(Row(OnlineRewardType.coin, 0, 100), Row(OnlineRewardType.coin, 0, 100), Row(OnlineRewardType.coin, 0, 100), Row(OnlineRewardType.coin, 0, 100));
        var shown = popup.txtMessageContent!.text;
        Assert.Matches(@"^\+\d+ coin$", shown);
        // Takes the digits between the plus sign and the space: in "+75 coin" the space is at 3,
        // so [1..3] gives 75. The row's count is 1, yet the amount must lie between 50 and 100.
        var amount = int.Parse(shown[1..shown.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(amount, 50, 100);

        // Clears what opening the popup logged, so the list below holds just the events of the
        // video and the claim.
        game.play.ForgetEvents();
        game.play.Tap("WatchButton");
        game.WatchVideoToTheEnd();
        Assert.Equal(amount, GameData.gameCoin);
        Assert.Equal(["ad_view_video ad_screen=online_reward", "claim_online_reward reward_type=coin"],
            game.play.events.Where(e => e.Contains("online_reward")));
        game.host.RunFor(0.6f);
        Assert.Equal(ScreenInFront.PLAY, game.play.screen);
        // The showing was used: no second gift from the same one.
        Assert.Null(game.scene.Find("RewardButton"));
    }

    [Theory]
    [InlineData(OnlineRewardType.hint, DataKeys.keynameHintCount)]
    [InlineData(OnlineRewardType.shuffle, DataKeys.keynameShuffleCount)]
    [InlineData(OnlineRewardType.extra, DataKeys.keynameAddTimeCount)]
    public void ABoosterRewardFillsItsStoredStock(OnlineRewardType type, string key)
    {
        var rewards = Rewards(banded);
        // Starts from 1 rather than 0 so that adding to the stock (1 + 2 = 3) can be told from
        // overwriting it with 2.
        game.scene.store.SetInt(key, 1);
        rewards.Pay(Row(type, 0, 100, count: 2));
        Assert.Equal(3, game.scene.store.GetInt(key, 0));
    }

    [Fact]
    public void AGateRewardUnlocksALockedGateWithoutPuttingItInUseAndNothingWhenNoneIsLeft()
    {
        var rewards = Rewards(banded);
        rewards.Pay(Row(OnlineRewardType.gate, 0, 100));
        var states = GateStates();
        // One gate, not several, goes from locked to unlocked, and gate 0 stays the only one in
        // use.
        Assert.Equal(1, states.Count(s => s == GateState.unlocked));
        Assert.Equal([GateState.inused], states.Where(s => s == GateState.inused));
        Assert.Equal(GateState.inused, states[0]);

        UnlockAll(gates: true);
        var allUnlocked = GateStates();
        game.play.ForgetEvents();
        // With no locked gate left the payout changes no state, but the claim is still logged.
        rewards.Pay(Row(OnlineRewardType.gate, 0, 100));
        Assert.Equal(allUnlocked, GateStates());
        Assert.Contains("claim_online_reward reward_type=gate", game.play.events);
    }

    [Fact]
    public void ClosingThePopupPaysNothingAndAVideoEndingAfterTheOfferWasClearedPaysNothing()
    {
        InPlayWithTheGiftUp(Row(OnlineRewardType.coin, 0, 100), Row(OnlineRewardType.coin, 0, 100), Row(OnlineRewardType.coin, 0, 100), Row(OnlineRewardType.coin, 0, 100));
        game.play.Tap("Close");
        game.host.RunFor(0.6f);
        Assert.Equal(ScreenInFront.PLAY, game.play.screen);
        // A closed popup is not found by its type, while the `popup` property still reaches it as
        // the canvas's first child; opening it again below depends on that.
        Assert.Null(game.scene.FindObjectOfType<RewardPopupController>());

        // Reopened, a video asked for, and the offer cleared while it plays.
        game.host.Activate();
        popup.Open();
        game.host.RunFor(0.6f);
        // Holds on to the instance whose video is about to run, so the offer is cleared on that
        // one.
        var reopened = popup;
        game.play.Tap("WatchButton");
        game.host.StepUntil(() => game.play.showing != null, 600, "the video");
        // Called directly because the video is in front. The video then runs to its full end, and
        // the wallet must stay at 0 since no offer is left to pay.
        reopened.OnHide();
        game.WatchVideoToTheEnd();
        Assert.Equal(0, GameData.gameCoin);
    }
}
