/*
 * Gives the UI one shared set of colours, each parsed from hex text once, when the type
 * initialises. IconDesigns reads several of them for its icons, so a new value for gold, danger or
 * titleBand recolours those too.
 */
namespace ToyPile.Platform;

/// <summary>The art direction's user-interface colours, so every screen draws from one set.</summary>
public static class UiPalette
{
    public static readonly Color panel = Color.FromHex("#FFFFFF");
    public static readonly Color titleBand = Color.FromHex("#6C5CE7");
    public static readonly Color textOnPanel = Color.FromHex("#3B2F5C");
    public static readonly Color textOnColour = Color.FromHex("#FFFFFF");

    /// <summary>
    /// From here to disabled, each fill has a darker Edge partner of the same hue, so change the
    /// two together or the pair stops matching.
    /// </summary>
    public static readonly Color primary = Color.FromHex("#2ECC71");
    public static readonly Color primaryEdge = Color.FromHex("#1E9E55");
    public static readonly Color secondary = Color.FromHex("#FFB400");
    public static readonly Color secondaryEdge = Color.FromHex("#D18F00");
    public static readonly Color sky = Color.FromHex("#38B6F5");
    public static readonly Color skyEdge = Color.FromHex("#1E88C8");
    public static readonly Color danger = Color.FromHex("#FF5A5F");
    public static readonly Color dangerEdge = Color.FromHex("#CC3F44");
    public static readonly Color disabled = Color.FromHex("#C9C4D6");
    public static readonly Color disabledEdge = Color.FromHex("#A7A0B8");

    public static readonly Color gold = Color.FromHex("#FFC83D");
    public static readonly Color goldRim = Color.FromHex("#FF9F1C");
    public static readonly Color progressTrack = Color.FromHex("#E6E0F5");
    public static readonly Color progressFill = Color.FromHex("#7ED957");
    /// <summary>
    /// Black at 0.55 alpha, so under ordinary alpha blending the colours beneath keep 45%: a
    /// channel of 200 ends at 90.
    /// </summary>
    public static readonly Color dim = Color.FromHex("#000000").WithAlpha(0.55f);
    /// <summary>Under white text on colour; neutral, so it suits every button colour and the greyed one too.</summary>
    public static readonly Color textShadow = Color.black.WithAlpha(0.22f);
}
