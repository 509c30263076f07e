using System.Numerics;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Screens;

/// <summary>
/// The cross-promotion panel under the message card, sliding in and out with it: one wide button with the promoted
/// game's picture and an invitation to play. The scene's own list holds two games of the maker with pictures made here.
/// </summary>
internal static class MoreGamesBuilder
{
    private static readonly Vector2 size = new(760, 210);
    private const float PictureSide = 170;

    /// <summary>
    /// The panel's holder lies on the message card, so it slides with it; the component itself sits on the popup's
    /// canvas, which is always active, so it wakes and registers before any message asks for it.
    /// </summary>
    public static MoreGames Build(Scene scene, RectTransform popupCanvas, RectTransform popupPanel)
    {
        var holder = popupPanel.CreateChild("MoreGamesPanel").Place(Anchor.Bottom, new Vector2(0, 36), size, Anchor.Top);
        var button = holder.CreateChild("MoreGamesButton").Stretch().gameObject.AddComponent<Button>();
        (button.faceColor, button.edgeColor, button.cornerRadius) = (UiPalette.panel, UiPalette.disabledEdge, 40);
        var pictureRect = button.rectTransform.CreateChild("MoreGamesPicture").Place(Anchor.Left, new Vector2(20, 0), new Vector2(PictureSide, PictureSide));
        var picture = pictureRect.gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        UiKit.Text(button.rectTransform, "MoreGamesTitle", Anchor.Left, new Vector2(220, -30), new Vector2(500, 80), 60, align: TextAlign.MiddleLeft, text: "MORE GAMES");
        UiKit.Text(button.rectTransform, "MoreGamesLine", Anchor.Left, new Vector2(220, 42), new Vector2(500, 60), 40, FontStyle.Body, TextAlign.MiddleLeft,
            UiPalette.titleBand, "Tap to play for free");

        var featured = Picture("more games featured", UiPalette.sky, UiPalette.titleBand);
        var games = new MoreGames
        {
            holder = holder.gameObject,
            button = button,
            buttonImage = picture,
            defaultImage = featured,
            defaultConfig = new MoreGamesConfig
            {
                enable = true,
                listGames =
                [
                    new GameInfo(featured, MoreGames.DEFAULT_GAME_URL),
                    new GameInfo(Picture("more games blocks", UiPalette.gold, UiPalette.danger), "https://games.toypile.example/block-bakery/"),
                ],
            },
        };
        holder.gameObject.SetActive(false);
        popupCanvas.gameObject.AddComponent(games);
        return games;
    }

    // A soft two-colour tile with a dot pattern: the maker's look, which every game of theirs shares.
    private static Texture Picture(string name, Color top, Color bottom) =>
        Texture.Gradient(96, 96, top, bottom, name).WithDots(Color.white.WithAlpha(0.35f), 16f, 4f);
}
