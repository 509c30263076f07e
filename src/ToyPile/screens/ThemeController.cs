using System.Globalization;
using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The theme store: a slide-in screen with a tab of gates (looks of the basket) and a tab of backgrounds (looks of the
/// play area) over one grid of cells. Items are never chosen for coins, only drawn at random from the locked ones; an
/// unlocked item is put in use by a tap, and the one in use of each kind applies at once to the basket and the floor.
/// </summary>
public sealed class ThemeController : PopupBaseController, IRewardUnlocks
{
    public ThemeCellType tabType = ThemeCellType.background;
    public GateItem[] gateItems = [];
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    public Button? backgroundButton;
    public Button? gateButton;
    public GateRewardController? gateReward;
    public GameObject? objUnlockButton;
    public Label? unlockPriceText;
    public IUnlockWallet? wallet;

    // What the item in use changes: the basket's animations and model, the floor's picture and the frame around it.
    public BasketController? basket;
    public Material? rim;
    public Material? surround;

    /// <summary>Told after every change of an item's state, so what shows the balance or the looks can follow.</summary>
    public event Action? changed;

    protected internal override void Start()
    {
        // The default cell of each kind is in use from the start, so that no draw can sell the item already shown.
        TakeDefaults(ThemeCellType.gate);
        TakeDefaults(ThemeCellType.background);
        SwitchGate();
    }

    public override void OnShow()
    {
        base.OnShow();
        SelectTabTheme(false);
    }

    public void SelectTabTheme(bool isGate)
    {
        var type = isGate ? ThemeCellType.gate : ThemeCellType.background;
        if (type == tabType && refreshedOnce) return;
        refreshedOnce = true;
        tabType = type;
        ShowTab(backgroundButton, !isGate);
        ShowTab(gateButton, isGate);
        wallet?.ChangeTabTheme(isGate);
        UpdatePriceText();
        UpdateViewListGate();
        CheckFullUnlock();
    }

    // The first show refreshes the grid even on the tab it starts on: until then the cells hold no stored state.
    private bool refreshedOnce;

    /// <summary>
    /// The tab shown is marked in the title band's colour, the other in the buttons' yellow. Both stay usable: a tap on
    /// the tab shown changes nothing, and a greyed tab would read as one that cannot be opened.
    /// </summary>
    private static void ShowTab(Button? tab, bool shown)
    {
        if (tab == null) return;
        tab.faceColor = shown ? UiPalette.titleBand : UiPalette.secondary;
        tab.edgeColor = shown ? SelectedTabEdge : UiPalette.secondaryEdge;
    }

    private static readonly Color SelectedTabEdge = Color.FromHex("#4B3DB8");

    public void UnlockRandomGate() => UnlockRandomGate(tabType, true, false);

    /// <summary>
    /// Draws a random locked item of the kind and unlocks it: paid and put in use at once from the store's button,
    /// free and only unlocked as a reward. Returns the cell drawn, or none when nothing was left or the balance was short.
    /// </summary>
    public GateItem? UnlockRandomGate(ThemeCellType type, bool applyTheme, bool isReward)
    {
        var locked = GetLockedList(type);
        if (locked.Count == 0) return null;
        // The wallet answers a balance short of the price itself: the price shakes, with no message.
        if (!isReward && (wallet == null || !wallet.IsEnoughGateUnlock())) return null;
        var drawn = locked[scene.random.Range(0, locked.Count)];
        gateReward?.Reveal(type == ThemeCellType.gate ? drawn.icon : drawn.dataImageBackground);
        if (applyTheme)
        {
            SnapTo(drawn);
            TakeInUse(type, drawn);
            SwitchGate();
            CheckFullUnlock();
        }
        else drawn.SaveData(type, GateState.unlocked);
        UpdateViewListGate();
        UpdateCoinUI();
        changed?.Invoke();
        return drawn;
    }

    public bool AnyLocked(bool isGate) => GetLockedList(CellType(isGate)).Count > 0;

    /// <summary>The online reward's unlock: free, revealed, and not put in use.</summary>
    public void UnlockRandom(bool isGate) => UnlockRandomGate(CellType(isGate), applyTheme: false, isReward: true);

    private static ThemeCellType CellType(bool isGate) => isGate ? ThemeCellType.gate : ThemeCellType.background;

    public List<GateItem> GetLockedList(ThemeCellType cellType) =>
        [.. gateItems.Where(item => IsAvailableData(cellType, item) && GetStateOfTheme(item, cellType) == GateState.locked)];

    /// <summary>The first cell after the default one whose item of the kind is in use; the default cell when none is.</summary>
    public (int index, GateItem item) GetInusedTheme(ThemeCellType type)
    {
        for (var i = 1; i < gateItems.Length; i++)
            if (GetStateOfTheme(gateItems[i], type) == GateState.inused) return (i, gateItems[i]);
        return (0, gateItems[0]);
    }

    public GateState GetStateOfTheme(GateItem item, ThemeCellType type) => item.StateOf(type);

    /// <summary>A tap on an unlocked cell: it takes the place of the item in use of the shown kind.</summary>
    public void PutInUse(GateItem item)
    {
        TakeInUse(tabType, item);
        SwitchGate();
        UpdateViewListGate();
        changed?.Invoke();
    }

    /// <summary>Shows the gate and the background in use: the basket's model and animations, the floor and its ground.</summary>
    public void SwitchGate()
    {
        if (gateItems.Length == 0) return;
        var gate = GetInusedTheme(ThemeCellType.gate).item;
        foreach (var item in gateItems)
            if (item.gateModel != null && item.gateModel != gate.gateModel) item.gateModel.SetActive(false);
        gate.gateModel?.SetActive(true);
        if (basket != null)
        {
            basket.openAnimation = gate.openAnimation;
            basket.closeAnimation = gate.closeAnimation;
            basket.skeleton?.SetAnimation(0, gate.closeAnimation, false);
        }
        var background = GetInusedTheme(ThemeCellType.background).item;
        if (basket?.backgroundSprite != null) basket.backgroundSprite.sprite = background.dataMainBackgroundImage;
        if (rim != null) rim.color = background.rimColour;
        if (surround != null) surround.color = background.surroundColour;
    }

    public void UpdateViewListGate()
    {
        CheckListCell();
        TakeDefaults(tabType);
        foreach (var item in gateItems)
        {
            item.ChangeCellType(tabType);
            item.UpdateViewWithData();
        }
    }

    /// <summary>The item becomes the one in use of its kind; every other in use, even one a damaged store left so, is unlocked.</summary>
    private void TakeInUse(ThemeCellType type, GateItem item)
    {
        foreach (var other in gateItems)
            if (other != item && GetStateOfTheme(other, type) == GateState.inused) other.SaveData(type, GateState.unlocked);
        item.SaveData(type, GateState.inused);
    }

    /// <summary>Stores the item that <see cref="GetInusedTheme"/> finds as the only one in use: the default cell when no other is.</summary>
    private void TakeDefaults(ThemeCellType type)
    {
        if (gateItems.Length > 0) TakeInUse(type, GetInusedTheme(type).item);
    }

    public void CheckListCell()
    {
        foreach (var item in gateItems) item.gameObject.SetActive(IsAvailableData(tabType, item));
    }

    public void CheckFullUnlock() => objUnlockButton?.SetActive(GetLockedList(tabType).Count > 0);

    public static bool IsAvailableData(ThemeCellType type, GateItem item) =>
        type == ThemeCellType.gate ? item.icon != null : item.dataImageBackground != null;

    public void SaveGateStateData(ThemeCellType type, GateItem item, GateState state) => item.SaveData(type, state);

    public static string GetKeyDataState(ThemeCellType type) =>
        type == ThemeCellType.gate ? DataKeys.keynameGateStore : DataKeys.keynameBackgroundStore;

    /// <summary>Scrolls the grid so the cell shows.</summary>
    public void SnapTo(GateItem target)
    {
        if (scrollRect != null && target.gameObject.GetComponent<RectTransform>() is { } rect) scrollRect.CenterOn(rect);
    }

    private void UpdatePriceText()
    {
        if (unlockPriceText != null && wallet != null)
            unlockPriceText.text = wallet.unlockThemePrice.ToString(CultureInfo.InvariantCulture);
    }
}
