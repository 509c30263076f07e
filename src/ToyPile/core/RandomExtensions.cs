/*
 * Shuffles an array in place with the game's own random generator.
 */
using ToyPile.Platform;

namespace ToyPile.Core;

public static class RandomExtensions
{
    /// <summary>Fisher-Yates from the end, in place.</summary>
    public static void Shuffle<T>(this GameRandom rng, T[] array)
    {
        var n = array.Length;
        while (n > 1)
        {
            // Drawn before n drops, so an item may stay put.
            var k = rng.Next(n);
            n--;
            (array[n], array[k]) = (array[k], array[n]);
        }
    }
}
