using ToyPile.Core;

namespace ToyPile.Autoplay;

/// <summary>What the player counts while it plays one level.</summary>
public sealed class LevelTally(ModeGameplay mode, int level, float startedAt)
{
    public int level { get; } = level;
    /// <summary>Toys let go of toward the basket.</summary>
    public int throws;
    /// <summary>Toys the basket threw back.</summary>
    public int refused;
    /// <summary>Toys seen going with their partner.</summary>
    public int taken;
    public bool won;
    /// <summary>Boosters pressed on the bar: hints, extra time, shuffles.</summary>
    public int hints, extraTimes, shuffles;
    /// <summary>The level could not be finished: nothing was taken for a long while and no clock would end it.</summary>
    public bool gaveUp;

    /// <summary>The level's line, with the boosters used and the coin balance the player holds at its end.</summary>
    public LevelResult Result(float now) => new(mode, level, won, now - startedAt, throws, refused, new BoostersUsed(hints, extraTimes, shuffles), GameData.gameCoin);

    public void Used(Platform.IconKind booster)
    {
        if (booster == Platform.IconKind.Hint) hints++;
        else if (booster == Platform.IconKind.Clock) extraTimes++;
        else shuffles++;
    }
}
