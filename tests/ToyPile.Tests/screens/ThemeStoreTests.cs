/*
 * Plays the theme store through taps and checks that three places agree: the states kept by
 * GameData, the cells and panels of the store, and the basket and surround that show the item in
 * use. Gates and backgrounds each have ids from 0, with 0 the default, and the store keeps one id
 * of each type in use. Stored and Ids read the kept states, while ShowsInUse gathers the checks of
 * what is seen. After an unlock the reveal panel takes the taps, so a test whose next tap has to
 * land calls WaitForTheReveal first.
 */
using System.Globalization;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>
/// The theme store as a player meets it: opened from the home screen, paying for a random item of the tab shown,
/// putting an unlocked one in use with a tap, and the item in use shown on the basket and the floor, now and at the
/// next start; and a reward that unlocks an item for free.
/// </summary>
public sealed class ThemeStoreTests : IDisposable
{
    private PlayFixture game = new();
    public void Dispose() => game.Dispose();

    /// <summary>A new start of the game on a store that already holds what <paramref name="stored"/> writes.</summary>
    private void StartWith(Action stored)
    {
        // The store outlives the disposed fixture and is handed to the new one, so the second
        // start finds the values written during the first.
        var store = game.scene.store;
        game.host.Activate();
        stored();
        game.Dispose();
        game = new PlayFixture(prepare: scene => scene.store = store);
    }

    /// <summary>The reveal of a new item dims the screen and takes every tap until it has shrunk away.</summary>
    private void WaitForTheReveal() =>
        game.host.StepUntil(() => !store.gateReward!.gameObject.activeSelf, 300, "the reveal panel to shrink away");

    private ThemeController store => game.scene.FindObjectOfType<ThemeController>()!;
    private BasketController basket => BasketController.Instance;

    private void Open()
    {
        game.host.Activate();
        game.home.OnShow();
        game.host.RunFor(0.6f);
        game.Tap(game.scene.Find("ThemesButton")!);
        game.host.RunFor(0.6f);
        // Fails at once if the store did not open, before later taps can go to the wrong screen.
        Assert.Equal(ScreenInFront.THEMES, ScreenInFront.Of(game.scene));
    }

    private void TapUnlock()
    {
        game.Tap(store.objUnlockButton!);
        // Long enough for the purchase to register, yet short enough that the reveal or the shake
        // of a refused price is still running, which the tests rely on.
        game.host.RunFor(0.1f);
    }

    private void ShowTab(bool gates)
    {
        game.Tap((gates ? store.gateButton : store.backgroundButton)!.gameObject);
        game.host.RunFor(0.1f);
    }

    private static GateState Stored(ThemeCellType type, int id) =>
        type == ThemeCellType.gate ? GameData.GetGateState(id) : GameData.GetBackgroundState(id);

    /// <summary>
    /// The ids come out in ascending order, so they can be compared with plain lists such as [0, 3,
    /// 5].
    /// </summary>
    private static int[] Ids(ThemeCellType type, GateState state, int count) =>
        [.. Enumerable.Range(0, count).Where(i => Stored(type, i) == state)];

    private static int Backgrounds => BackgroundLooks.all.Count;
    private static int Gates => GateLooks.all.Count;

    private void ShowsInUse(int gate, int background)
    {
        Assert.Equal(basket.backgroundSprite!.sprite, store.gateItems[background].dataMainBackgroundImage);
        Assert.Equal(BackgroundLooks.all[background].surround, store.surround!.color);
        // At rest the skeleton stays on the closing clip of the gate in use, so the clip also
        // tells which gate is fitted.
        Assert.Equal(GateLooks.CloseClip(gate), basket.skeleton!.AnimationOn(0));
        Assert.Equal((GateLooks.OpenClip(gate), GateLooks.CloseClip(gate)), (basket.openAnimation, basket.closeAnimation));
        // Comparing the whole list of active children catches an old gate left visible beside the
        // new one.
        Assert.Equal([$"Gate{gate}"], basket.skeleton.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name));
        var dump = StateDump.Capture(game.scene);
        Assert.Equal(($"{gate}", $"{background}"), ((string?)dump["gateInUse"], (string?)dump["backgroundInUse"]));
    }

    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    [InlineData(251, true)]
    public void ABackgroundCostsTwoHundredAndFiftyAndIsPutInUseAtOnce(int balance, bool bought)
    {
        // 249 is one short and stays 249; 250 is just enough and leaves 0; 251 leaves 1.
        GameData.gameCoin = balance;
        Open();
        Assert.Equal("250", store.unlockPriceText!.text);
        var price = store.unlockPriceText.gameObject.GetComponent<RectTransform>()!;
        // The resting place is read before the tap, since TapUnlock returns while a refused price
        // is still shaking.
        var rest = price.anchoredPosition;

        TapUnlock();

        // Short of coins, nothing is said, but the price shakes.
        Assert.Equal(!bought, price.anchoredPosition != rest);
        Assert.Equal(bought ? balance - 250 : balance, GameData.gameCoin);
        Assert.Equal(store.txtGameCoin!.text, GameData.gameCoin.ToString(CultureInfo.InvariantCulture));
        var inUse = Ids(ThemeCellType.background, GateState.inused, Backgrounds);
        Assert.Single(inUse);
        // A purchase draws from the locked backgrounds, so it can give any id but 0; without one,
        // 0 stays in use.
        Assert.Equal(bought, inUse[0] != 0);
        // Only the default is open at first, so one fewer than the total is locked, and two fewer
        // after a purchase.
        Assert.Equal(Backgrounds - (bought ? 2 : 1), store.GetLockedList(ThemeCellType.background).Count);
        Assert.Equal(bought, store.gateReward!.gameObject.activeSelf);
        Assert.Equal(bought ? store.gateItems[inUse[0]].dataImageBackground : null, bought ? store.gateReward.gateRewardIcon!.sprite : null);
        // The default floor stays the player's to go back to.
        Assert.Equal(bought ? [0] : [], Ids(ThemeCellType.background, GateState.unlocked, Backgrounds));
        ShowsInUse(0, inUse[0]);
    }

    [Fact]
    public void TheGateTabSellsAGateForFiveHundredAndLeavesTheBackgroundAlone()
    {
        // 999 buys one gate at 500 and leaves 499, one short of a second.
        GameData.gameCoin = 999;
        Open();
        ShowTab(gates: true);
        Assert.Equal("500", store.unlockPriceText!.text);

        TapUnlock();

        Assert.Equal(499, GameData.gameCoin);
        // The gate is drawn at random, so its id is read from the stored states and only 0 is
        // ruled out.
        var gate = Assert.Single(Ids(ThemeCellType.gate, GateState.inused, Gates));
        Assert.NotEqual(0, gate);
        Assert.Equal(GateState.unlocked, Stored(ThemeCellType.gate, 0));
        ShowsInUse(gate, 0);

        // Another tap right away buys nothing: the reveal is still up, and 499 is below the price.
        TapUnlock();
        Assert.Equal(499, GameData.gameCoin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnlockingTheLastLockedItemOfTheTabHidesTheUnlockButton(bool gates)
    {
        var type = gates ? ThemeCellType.gate : ThemeCellType.background;
        var count = gates ? Gates : Backgrounds;
        // Ids 1 to count - 2 are unlocked beforehand, which leaves count - 1 as the one locked
        // item and gives the random draw a known result.
        for (var i = 1; i < count - 1; i++)
            if (gates) GameData.SetGateState(i, GateState.unlocked);
            else GameData.SetBackgroundState(i, GateState.unlocked);
        // Enough for several purchases, so a second charge would show in the balance checked
        // below.
        GameData.gameCoin = 2000;
        Open();
        if (gates) ShowTab(gates: true);
        Assert.True(store.objUnlockButton!.activeSelf);

        TapUnlock();

        Assert.Equal(GateState.inused, Stored(type, count - 1));
        Assert.False(store.objUnlockButton.activeSelf);
        TapUnlock();
        Assert.Equal(2000 - (gates ? 500 : 250), GameData.gameCoin);

        // The other tab still has items to sell.
        WaitForTheReveal();
        ShowTab(!gates);
        Assert.True(store.objUnlockButton.activeSelf);
    }

    [Fact]
    public void ARewardUnlocksAGateForFreeWhileTheBackgroundTabShowsAndLeavesItsCellsAsTheyWere()
    {
        GameData.gameCoin = 100;
        // An unlocked background among locked ones gives the cells mixed looks, so a redraw with
        // gate states would show in the comparison.
        GameData.SetBackgroundState(4, GateState.unlocked);
        Open();
        // ToList takes the values now; a query left lazy would be read after the reward and would
        // match itself.
        var cells = store.gateItems.Select(c => (c.gameObject.activeSelf, c.imgIcon!.sprite, c.button!.interactable, c.txtBackgroundName!.transform.parent!.gameObject.activeSelf)).ToList();

        var drawn = store.UnlockRandomGate(ThemeCellType.gate, applyTheme: false, isReward: true);

        Assert.NotNull(drawn);
        // Without applyTheme the drawn gate is only unlocked: gate 0 stays in use, and the reward
        // takes no coins.
        Assert.Equal([int.Parse(drawn.id, CultureInfo.InvariantCulture)], Ids(ThemeCellType.gate, GateState.unlocked, Gates));
        Assert.Equal([0], Ids(ThemeCellType.gate, GateState.inused, Gates));
        Assert.Equal(100, GameData.gameCoin);
        Assert.Equal(ThemeCellType.background, store.tabType);
        Assert.Equal(cells, store.gateItems.Select(c => (c.gameObject.activeSelf, c.imgIcon!.sprite, c.button!.interactable, c.txtBackgroundName!.transform.parent!.gameObject.activeSelf)));
        Assert.Equal(drawn.icon, store.gateReward!.gateRewardIcon!.sprite);
        ShowsInUse(0, 0);

        // On the gate tab it is an unlocked cell: a tap puts it in use.
        WaitForTheReveal();
        ShowTab(gates: true);
        Assert.True(drawn.button!.interactable);
        game.Tap(drawn.gameObject);
        ShowsInUse(int.Parse(drawn.id, CultureInfo.InvariantCulture), 0);
    }

    [Fact]
    public void ARewardGivenOutsideTheStoreIsRevealedAboveTheScreenShownAndHoldsTapsUntilItGoes()
    {
        game.host.Activate();
        game.home.OnShow();
        game.host.RunFor(0.6f);

        // The controller is called with the store closed, so the reveal has to come up by itself
        // over the home screen.
        store.UnlockRandomGate(ThemeCellType.background, false, true);
        game.host.RunFor(0.6f);

        Assert.Equal(ScreenInFront.THEME_REVEAL, ScreenInFront.Of(game.scene));
        // The button lies under the reveal, so this tap must not open the store.
        game.Tap(game.scene.Find("ThemesButton")!);
        game.host.RunFor(0.6f);
        Assert.False(store.isShowing());
        WaitForTheReveal();
        Assert.Equal(ScreenInFront.HOME, ScreenInFront.Of(game.scene));
    }

    [Fact]
    public void RewardsNeverDrawTheDefaultItemEvenBeforeTheStoreWasOpened()
    {
        game.host.Activate();
        // One draw more than there are locked gates: the first Gates - 1 give each id from 1 up
        // once, and the last gives null. ToList runs the draws here, in order.
        var drawn = Enumerable.Range(0, Gates).Select(_ => store.UnlockRandomGate(ThemeCellType.gate, false, true)?.id).ToList();

        // Both sides are sorted as text, so the random order of the draws does not matter.
        Assert.Equal(Enumerable.Range(1, Gates - 1).Select(i => $"{i}").Order(), drawn.Take(Gates - 1).Order()!);
        Assert.Null(drawn[^1]);
        Assert.Equal([0], Ids(ThemeCellType.gate, GateState.inused, Gates));
    }

    [Fact]
    public void TheFirstShowDrawsEveryCellFromTheStore()
    {
        GameData.SetBackgroundState(6, GateState.inused);
        GameData.SetBackgroundState(2, GateState.unlocked);
        Open();

        for (var i = 0; i < Backgrounds; i++)
        {
            var cell = store.gateItems[i];
            // Cell 6 is in use, 2 is unlocked and 0 is the default, open although nothing was
            // written for it; the rest must show the locked picture and refuse taps.
            var open = i is 0 or 2 or 6;
            Assert.Equal(open ? cell.dataImageBackground : cell.dataImageLockedBackground, cell.imgIcon!.sprite);
            Assert.Equal(open, cell.button!.interactable);
            Assert.Equal(i == 6, cell.txtBackgroundName!.transform.parent!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void ATapPutsAnUnlockedCellInUseAndADamagedStoreKeepsOnlyOneInUse()
    {
        // Two in use can only come from a damaged or hand-edited store.
        GameData.SetBackgroundState(3, GateState.inused);
        GameData.SetBackgroundState(5, GateState.inused);
        GameData.SetBackgroundState(7, GateState.unlocked);
        Open();
        // Of the two in use, the lower id stays; 5 falls back to unlocked, as the list after the
        // tap shows.
        Assert.Equal([3], Ids(ThemeCellType.background, GateState.inused, Backgrounds));

        game.Tap(store.gateItems[7].gameObject);

        Assert.Equal([7], Ids(ThemeCellType.background, GateState.inused, Backgrounds));
        // 3 was in use until the tap and now joins 0 and 5, so switching costs the player no item.
        Assert.Equal([0, 3, 5], Ids(ThemeCellType.background, GateState.unlocked, Backgrounds));
        ShowsInUse(0, 7);
        Assert.Single(store.gateItems, c => c.txtBackgroundName!.transform.parent!.gameObject.activeSelf);

        // A locked cell takes no tap.
        game.Tap(store.gateItems[8].gameObject);
        Assert.Equal([7], Ids(ThemeCellType.background, GateState.inused, Backgrounds));
    }

    [Fact]
    public void TheItemsInUseApplyAgainAtTheNextStart()
    {
        StartWith(() =>
        {
            GameData.SetGateState(5, GateState.inused);
            GameData.SetBackgroundState(8, GateState.inused);
        });
        ShowsInUse(5, 8);

        // A further start from the same store, built without the fixture and without opening the
        // theme store, must fit the same items.
        using var again = new HeadlessHost();
        again.scene.store = game.scene.store;
        GameScene.Build(again.scene);
        again.Step();
        var basketAgain = BasketController.Instance;
        Assert.Equal(GateLooks.CloseClip(5), basketAgain.skeleton!.AnimationOn(0));
        Assert.Equal(BackgroundLooks.all[8].name, basketAgain.backgroundSprite!.sprite!.name);
    }

    [Theory]
    [MemberData(nameof(EveryGate))]
    public void EachGateOpensAndClosesItsOwnFlapsAsAPairIsTaken(int gate)
    {
        StartWith(() => GameData.SetGateState(gate, GateState.inused));
        // Four toys make two pairs, so the level goes on after the first and the gate can be
        // watched closing.
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var flap = game.scene.Find($"Gate{gate}FlapLeft")!.transform;
        var rest = (flap.localRotation, flap.localPosition, flap.localScale);
        var (a, b) = game.SomePair();

        game.DropIntoCatchZone(a);
        // One toy alone only waits in the basket; the gate opens once its partner has arrived.
        game.host.StepUntil(() => basket.selectedToy == a, 120, "the first toy waits");
        game.DropIntoCatchZone(b);
        game.host.StepUntil(() => basket.skeleton!.AnimationOn(0) == GateLooks.OpenClip(gate), 120, "the gate opens");
        game.host.RunFor(0.15f);
        // Rotation, position and scale are compared together, so a gate may turn, slide or shrink
        // its flap and still pass.
        Assert.NotEqual(rest, (flap.localRotation, flap.localPosition, flap.localScale));
        game.host.StepUntil(() => basket.skeleton!.AnimationOn(0) == GateLooks.CloseClip(gate), 120, "the gate closes");
        // The closing clip has only just started, so it gets a second to bring the flap back to
        // rest.
        game.host.RunFor(1f);

        Assert.Equal(rest.localRotation, flap.localRotation);
        Assert.Equal(rest.localPosition, flap.localPosition);
    }

    /// <summary>
    /// Built from GateLooks.all, so a gate added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> EveryGate => [.. Enumerable.Range(0, GateLooks.all.Count)];
}
