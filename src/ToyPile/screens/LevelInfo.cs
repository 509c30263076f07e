using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>The level info panel; play treats the world as covered while it shows.</summary>
public sealed class LevelInfo : SceneSingleton<LevelInfo>
{
    public GameObject? panel;

    public bool IsShowing() => panel is { activeInHierarchy: true };
}
