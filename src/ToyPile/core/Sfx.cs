namespace ToyPile.Core;

/// <summary>The game's sound effects, by their place in the effect list.</summary>
public enum Sfx
{
    TimeOver = 0,
    Match = 1,
    Button = 2,
    Pick = 3,
    Win = 4,
    Reject = 5,
    Flight = 6,
    Tick = 7,
    /// <summary>A soft, hollow knock: a locked level, or a price the balance cannot pay.</summary>
    Locked = 8,
    Coin = 9,
}

/// <summary>The effects as play asks for them; the toys, the basket and the goals are handed the game's sound manager by their rigs.</summary>
public interface ISoundEffects
{
    void PlaySound(Sfx id);

    /// <summary>Whether effects are heard at all: the player's sound setting.</summary>
    bool audible { get; }
}
