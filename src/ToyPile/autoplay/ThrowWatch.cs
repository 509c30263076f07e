using System.Collections;
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>What became of a toy the player let go of toward the basket.</summary>
public enum ThrowOutcome
{
    /// <summary>It went with its partner: the toy is gone.</summary>
    Taken,
    /// <summary>It came to rest in the basket.</summary>
    Waiting,
    /// <summary>The basket threw it back: it flew up high over the floor.</summary>
    Refused,
    /// <summary>It came to rest outside the basket.</summary>
    Missed,
    /// <summary>It was still moving when the player stopped watching.</summary>
    Unsettled,
}

/// <summary>Follows a released toy with the eye until it is plain what became of it.</summary>
public sealed class ThrowWatch(GameClock clock, BasketView basket)
{
    /// <summary>Carried toys ride at 2 and fly into the basket lower; only a toy thrown back rises above this.</summary>
    public const float ThrownBackHeight = 3f;

    public const float LongestWatch = 3f;

    /// <summary>How long a toy must lie still in the basket to count as waiting there; a pair is gone sooner.</summary>
    public const float StillInBasket = 0.5f;

    public const float StillOnFloor = 0.3f;

    private const float StillDistance = 0.01f;

    public ThrowOutcome outcome { get; private set; }

    public IEnumerator Follow(GameObject toy)
    {
        var start = clock.time;
        var stillSince = start;
        var last = toy.transform.position;
        outcome = ThrowOutcome.Unsettled;
        while (clock.time - start < LongestWatch)
        {
            yield return null;
            if (toy.destroyed)
            {
                outcome = ThrowOutcome.Taken;
                yield break;
            }
            var here = toy.transform.position;
            if (here.Y > ThrownBackHeight)
            {
                outcome = ThrowOutcome.Refused;
                yield break;
            }
            if (Vector3.Distance(here, last) > StillDistance) stillSince = clock.time;
            last = here;
            var still = clock.time - stillSince;
            var inBasket = basket.Holds(here);
            if (still >= (inBasket ? StillInBasket : StillOnFloor))
            {
                outcome = inBasket ? ThrowOutcome.Waiting : ThrowOutcome.Missed;
                yield break;
            }
        }
    }
}
