namespace ToyPile.Core;

/// <summary>
/// The game's tunable values. Each scene starts from the defaults; remote configuration may replace
/// some of them later, and readers always see the current value.
/// </summary>
public static class Const
{
    private sealed class Values
    {
        public float callbackVelocity = 13f;
        public float wallbackVelocity = 3f;
        public float timeStepShowInter = 20f;
        public int timeStepHintRemind = 30;
        public float timeMinHintRemind = 30f;
        public int startInterLevel = 3;
    }

    private static readonly PerScene<Values> perScene = new();

    private static Values current => perScene.Current;

    /// <summary>Speed at which the basket throws a rejected toy back to the pile, units per second.</summary>
    public static float callbackVelocity { get => current.callbackVelocity; set => current.callbackVelocity = value; }

    /// <summary>Speed at which a wall pushes a toy back toward the middle.</summary>
    public static float wallbackVelocity { get => current.wallbackVelocity; set => current.wallbackVelocity = value; }

    /// <summary>Least seconds between two interstitial adverts.</summary>
    public static float timeStepShowInter { get => current.timeStepShowInter; set => current.timeStepShowInter = value; }

    /// <summary>Seconds of play without progress before the hint reminder.</summary>
    public static int timeStepHintRemind { get => current.timeStepHintRemind; set => current.timeStepHintRemind = value; }

    /// <summary>In the timed mode the reminder waits while this many seconds or fewer remain.</summary>
    public static float timeMinHintRemind { get => current.timeMinHintRemind; set => current.timeMinHintRemind = value; }

    /// <summary>Lowest progress level at which interstitial adverts are shown.</summary>
    public static int startInterLevel { get => current.startInterLevel; set => current.startInterLevel = value; }
}
