using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>How each mode presents itself: its name, its line, its icon and its colour, on the home screen and its level list.</summary>
internal static class ModeCards
{
    public sealed record Mode(int number, string title, string line, IconKind icon, Color band);

    public static readonly Mode classic = new(1, "CLASSIC", "Match the toys in pairs", IconKind.Star, UiPalette.titleBand);
    public static readonly Mode parts = new(2, "MISSING PARTS", "Find the parts of the toy", IconKind.Gift, Color.FromHex("#17A9C9"));
    public static readonly Mode rush = new(3, "TIME RUSH", "Pairs against the clock", IconKind.Clock, Color.FromHex("#F2557A"));

    public static readonly Mode[] all = [classic, parts, rush];
}
