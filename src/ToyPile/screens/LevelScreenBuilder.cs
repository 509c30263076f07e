using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The level list's layout: a full screen over the home screen with the mode's name in a band, the home button, and
/// a card holding the scrolling grid; the cell template is a chunky button with its number and its lock.
/// </summary>
internal static class LevelScreenBuilder
{
    public const int SortingOrder = 25;
    private const float GridWidth = 1000;
    private const float CellSide = 170;
    private const float CardTop = 290;
    private const float CardBottomMargin = 70;
    private const float CardSide = (Canvas.ReferenceWidth - GridWidth - 40) / 2;
    private static readonly Color backgroundTop = Color.FromHex("#E3F1FF");
    private static readonly Color backgroundBottom = Color.FromHex("#C9DDF8");

    public static LevelScreenController Build(Scene scene, HomeController home)
    {
        var canvas = UiKit.Canvas(scene, "LevelsCanvas", SortingOrder);
        var screen = canvas.gameObject.AddComponent<LevelScreenController>();
        screen.homeController = home;
        screen.layer = canvas.gameObject.AddComponent<SlideLayer>();
        var holder = UiKit.Screen(canvas, "Levels", backgroundTop, backgroundBottom, 0.35f, "levels");
        holder.gameObject.GetComponent<AboveBanner>()!.refitted += screen.KeepStoredLevelInView;
        screen.holder = holder;
        (screen.banner, screen.txtTitle) = UiKit.TitleBand(holder, 40, new Vector2(720, 150), 640, 80, UiPalette.titleBand);
        screen.modeTitles = ["", .. ModeCards.all.Select(m => m.title)];
        screen.modeColors = [UiPalette.titleBand, .. ModeCards.all.Select(m => m.band)];

        var (back, _) = UiKit.IconButton(holder, "HomeButton", Anchor.TopLeft, new Vector2(40, 90), 130, IconKind.Home, Color.white, UiPalette.disabledEdge);
        back.onClick.AddListener(screen.OnHide);

        // As tall as the screen allows, so the last row scrolls into view above whatever takes the bottom.
        var card = holder.CreateChild("Card").Stretch(CardSide, CardTop, CardSide, CardBottomMargin);
        card.gameObject.AddComponent<Panel>();
        var view = card.CreateChild("Viewport");
        view.Stretch(20);
        screen.scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = view.CreateChild("Content").Place(Anchor.Top, Vector2.Zero, new Vector2(GridWidth, 0), Anchor.Top);
        screen.scroll.content = content;
        screen.content = content;
        screen.objCell = Cell(holder);
        holder.gameObject.SetActive(false);
        return screen;
    }

    private static Button Cell(RectTransform parent)
    {
        var (cell, label) = UiKit.ChunkyButton(parent, "Cell", Anchor.TopLeft, Vector2.Zero, new Vector2(CellSide, CellSide), UiPalette.sky, UiPalette.skyEdge, "", 76);
        cell.cornerRadius = 40;
        label.gameObject.name = "Number";
        // The lock must come after the number, since UpdateButton finds them as children 1 and 0.
        var lockIcon = cell.rectTransform.CreateChild("Lock").Place(Anchor.BottomRight, new Vector2(-12, -22), new Vector2(58, 58));
        lockIcon.gameObject.AddComponent<Icon>().kind = IconKind.Lock;
        // The template stays hidden; InitListLevels activates each clone.
        cell.gameObject.SetActive(false);
        return cell;
    }
}
