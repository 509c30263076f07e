using ToyPile.Platform;

namespace ToyPile.Economy;

/// <summary>One skin of the play screen for <see cref="ThemeManager"/>: the floor's picture, the basket's, the bars' and the goal cells'.</summary>
public sealed record ThemeData(Texture? background, Texture? basket, Texture? topBar, Texture? bottomBar, Texture? cell);
