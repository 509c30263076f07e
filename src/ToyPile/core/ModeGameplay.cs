namespace ToyPile.Core;

/// <summary>The three game modes; their names are part of analytics event names.</summary>
public enum ModeGameplay
{
    mode1 = 1,
    mode2 = 2,
    mode3 = 3,
}
