using System.Globalization;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>One of the three looks of a level cell: its face, its edge, its number's colour and whether its lock shows.</summary>
public sealed record LevelCellPicture(Color face, Color edge, Color number, bool locked);

/// <summary>
/// The level list of one mode: a scrolling grid of its 100 levels. Levels up to the mode's stored level can be
/// replayed from their cells, the stored level's cell is marked as the one being played, later ones are locked.
/// A replay plays the level without touching the stored level.
/// </summary>
public sealed class LevelScreenController : PopupBaseController
{
    public RectTransform? content;
    /// <summary>The template of a cell: its first child is the number, its second the lock.</summary>
    public Button? objCell;
    public HomeController? homeController;
    public LevelCellPicture sprtAvailable = new(UiPalette.sky, UiPalette.skyEdge, Color.white, false);
    public LevelCellPicture sprtNotAvailable = new(UiPalette.disabled, UiPalette.disabledEdge, Color.white, true);
    public LevelCellPicture sprtPlaying = new(UiPalette.primary, UiPalette.primaryEdge, Color.white, false);
    public List<Button> levels = [];
    public int maxLevel = GameData.LEVEL_COUNT;

    /// <summary>How a locked cell's lock shakes when tapped: how far it swings, in reference units, for how long, how often.</summary>
    public const float LOCK_SHAKE = 28f;
    public const float LOCK_SHAKE_SECONDS = 0.45f;
    public const int LOCK_SHAKE_SWINGS = 6;
    public ModeGameplay modeGameplay = ModeGameplay.mode1;

    /// <summary>Scrolled to the stored level whenever the list shows.</summary>
    public ScrollRect? scroll;
    /// <summary>The heading, and each mode's name and colour for it (by mode number).</summary>
    public Image? banner;
    public Label? txtTitle;
    public string[] modeTitles = [];
    public Color[] modeColors = [];

    // The grid: cells left to right, then down, from the content's top left corner.
    public int columns = 5;
    public Vector2 firstCell = new(25, 25);
    public Vector2 cellStep = new(195, 195);

    // Where the last centring left the list: one the player has not scrolled since is centred again when its view changes.
    private float centredAt = float.NaN;

    public void SelectMode(int modeId) => modeGameplay = (ModeGameplay)modeId;

    public override void OnShow()
    {
        base.OnShow();
        InitListLevels();
    }

    public void InitListLevels()
    {
        var level = GetCurrentLevel();
        ShowHeading();
        if (levels.Count == 0 && objCell != null && content != null)
        {
            for (var i = 0; i < maxLevel; i++)
            {
                var cell = scene.Instantiate(objCell.gameObject, content.transform).GetComponent<Button>()!;
                cell.gameObject.name = "Level " + (i + 1).ToString(CultureInfo.InvariantCulture);
                cell.gameObject.SetActive(true);
                cell.rectTransform.anchoredPosition = firstCell + new Vector2(i % columns * cellStep.X, i / columns * cellStep.Y);
                // Only a locked cell is not interactable, so only a locked one hears this.
                cell.onDisabledClick.AddListener(() => OnLockedTapped(cell));
                levels.Add(cell);
            }
            content.sizeDelta = content.sizeDelta with { Y = firstCell.Y * 2 + (maxLevel + columns - 1) / columns * cellStep.Y - (cellStep.Y - objCell.rectTransform.sizeDelta.Y) };
        }
        for (var i = 0; i < levels.Count; i++) UpdateButton(levels[i], i, level);
        CenterOnStoredLevel();
    }

    /// <summary>The view changed height (a banner came or went): a list the player has not scrolled stays on the stored level.</summary>
    public void KeepStoredLevelInView()
    {
        if (isShowing() && scroll is { isDragging: false } && scroll.scrollPosition == centredAt) CenterOnStoredLevel();
    }

    private void CenterOnStoredLevel()
    {
        var level = GetCurrentLevel();
        if (scroll == null || level < 1 || level > levels.Count) return;
        scroll.CenterOn(levels[level - 1].rectTransform);
        centredAt = scroll.scrollPosition;
    }

    public int GetCurrentLevel() => modeGameplay switch
    {
        ModeGameplay.mode3 => GameData.levelMode3,
        ModeGameplay.mode2 => GameData.levelMode2,
        _ => GameData.levelMode1,
    };

    public void UpdateButton(Button b, int i, int level)
    {
        var n = i + 1;
        var locked = level < n;
        var picture = n == level ? sprtPlaying : locked ? sprtNotAvailable : sprtAvailable;
        b.faceColor = picture.face;
        b.edgeColor = picture.edge;
        if (b.transform.childCount > 0 && b.transform.GetChild(0).gameObject.GetComponent<Label>() is { } label)
        {
            label.text = n.ToString(CultureInfo.InvariantCulture);
            label.color = picture.number;
            // Three digits are sized to fit their cell, up to the size the others are drawn at.
            if (n >= 100)
            {
                label.maxFontSize = label.fontSize;
                label.minFontSize = Math.Min(label.minFontSize, label.fontSize);
                label.bestFit = true;
            }
        }
        if (b.transform.childCount > 1) b.transform.GetChild(1).gameObject.SetActive(picture.locked);
        b.interactable = !locked;
        if (locked) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => OnSelectLevel(n));
    }

    /// <summary>A locked cell starts nothing, but shows it was seen: its lock shakes, with a soft knock.</summary>
    public void OnLockedTapped(Button cell)
    {
        SoundManager.Instance.PlaySound(Sfx.Locked);
        if (cell.transform.childCount < 2 || cell.transform.GetChild(1).gameObject.GetComponent<RectTransform>() is not { } lockIcon) return;
        // A tap during a shake starts it again from where the lock rests.
        scene.tweens.Kill(lockIcon, complete: true);
        lockIcon.PunchX(LOCK_SHAKE, LOCK_SHAKE_SECONDS, LOCK_SHAKE_SWINGS).SetUnscaled();
    }

    public void OnSelectLevel(int levelIndex)
    {
        OnHide();
        homeController?.StartMode((int)modeGameplay, levelIndex);
    }

    private void ShowHeading()
    {
        var mode = (int)modeGameplay;
        if (txtTitle != null && mode < modeTitles.Length) txtTitle.text = modeTitles[mode];
        if (banner != null && mode < modeColors.Length) banner.color = modeColors[mode];
    }
}
