namespace ToyPile.Platform;

/// <summary>The shape of a tween's change over its duration; names read curve first, then the end it bends.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a looping tween begins its next round: from the start again, or back the way it came.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
