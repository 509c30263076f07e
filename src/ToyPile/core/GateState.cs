namespace ToyPile.Core;

/// <summary>The state of one theme-store item, gate or background, as stored.</summary>
public enum GateState
{
    locked = 0,
    unlocked = 1,
    inused = 2,
}
