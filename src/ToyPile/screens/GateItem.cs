using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// One cell of the theme store. It may carry a gate (a look of the basket), a background (a look of the play area) or
/// both, and shows the one of the kind the store shows: locked, unlocked, or in use with its name.
/// </summary>
public sealed class GateItem : Component
{
    public ThemeCellType cellType = ThemeCellType.background;
    /// <summary>The decimal index of the cell in the store's list; the stored keys end in it.</summary>
    public string id = "0";
    public string gateName = "Used";
    public string openAnimation = "open";
    public string closeAnimation = "close";
    public ThemeController? themeController;
    public GateState gateState = GateState.locked;
    public Image? imgIcon;
    public Button? button;
    public Label? txtName;
    /// <summary>The cell carries a gate only when this is set.</summary>
    public Texture? icon;
    public Texture? iconLocked;
    public string backgroundName = "Used";
    public Label? txtBackgroundName;
    public Texture? dataImageLockedBackground;
    /// <summary>The cell carries a background only when this is set.</summary>
    public Texture? dataImageBackground;
    public Texture? dataMainBackgroundImage;

    /// <summary>The gate's model under the basket, shown while the gate is in use.</summary>
    public GameObject? gateModel;
    /// <summary>The colours of the ledge along the walls and of the tray beyond them while the background is in use.</summary>
    public Color rimColour = Color.white;
    public Color surroundColour = Color.white;
    /// <summary>Shown over a locked cell.</summary>
    public GameObject? lockMark;

    public bool IsLocked() => gateState == GateState.locked;

    public void ChangeCellType(ThemeCellType type) => cellType = type;

    public string GetKeyDataState() => GetKeyDataState(cellType);

    public string GetKeyDataState(ThemeCellType type) =>
        (type == ThemeCellType.gate ? DataKeys.keynameGateStore : DataKeys.keynameBackgroundStore) + id;

    public int index => int.Parse(id, System.Globalization.CultureInfo.InvariantCulture);

    public GateState StateOf(ThemeCellType type) =>
        type == ThemeCellType.gate ? GameData.GetGateState(index) : GameData.GetBackgroundState(index);

    public void SaveData(GateState state) => SaveData(cellType, state);

    public void SaveData(ThemeCellType type, GateState state)
    {
        if (type == ThemeCellType.gate) GameData.SetGateState(index, state);
        else GameData.SetBackgroundState(index, state);
    }

    public void LoadData() => gateState = StateOf(cellType);

    public void UpdateViewWithData()
    {
        LoadData();
        UpdateView();
    }

    public void UpdateView()
    {
        var isGate = cellType == ThemeCellType.gate;
        var locked = gateState == GateState.locked;
        if (imgIcon != null)
            imgIcon.sprite = isGate ? (locked ? iconLocked : icon) : (locked ? dataImageLockedBackground : dataImageBackground);
        var inUse = gateState == GateState.inused;
        if (txtName != null)
        {
            txtName.text = gateName;
            txtName.transform.parent!.gameObject.SetActive(inUse && isGate);
        }
        if (txtBackgroundName != null)
        {
            txtBackgroundName.text = backgroundName;
            txtBackgroundName.transform.parent!.gameObject.SetActive(inUse && !isGate);
        }
        lockMark?.SetActive(locked);
        if (button != null) button.interactable = !locked;
    }

    public void OnClick()
    {
        if (IsLocked() || themeController == null) return;
        themeController.PutInUse(this);
    }
}
