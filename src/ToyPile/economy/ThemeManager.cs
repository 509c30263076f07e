using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Economy;

/// <summary>
/// A switcher of the play screen's skin by the level's parity. Nothing in the game calls it: the theme store's item
/// in use decides the look, and this stays available to the scene.
/// </summary>
public sealed class ThemeManager : SceneSingleton<ThemeManager>
{
    public List<ThemeData> themes = [];
    public SpriteRenderer? materialBackground;
    public SpriteRenderer? basketSprite;
    public Image? imgTopBar;
    public Image? imgBottomBar;

    /// <summary>The first skin on odd levels, the second on even ones; a skin missing from the list changes nothing.</summary>
    public void UpdateTheme()
    {
        var index = LevelManager.Instance.levelLabel % 2 == 1 ? 0 : 1;
        if (index >= themes.Count) return;
        var theme = themes[index];
        if (materialBackground != null) materialBackground.sprite = theme.background;
        if (imgTopBar != null) imgTopBar.sprite = theme.topBar;
        if (imgBottomBar != null) imgBottomBar.sprite = theme.bottomBar;
        if (basketSprite != null) basketSprite.sprite = theme.basket;
        var cells = new List<GoalCell>();
        scene.FindObjectsOfType(cells);
        foreach (var cell in cells)
            if (cell.gameObject.GetComponent<Image>() is { } image) image.sprite = theme.cell;
    }
}
