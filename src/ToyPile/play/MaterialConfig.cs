using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>The material and scale given to toys whose mesh index lies in a range.</summary>
public sealed class MaterialConfig
{
    public int startIndex;
    public int endIndex;
    public Material? material;
    public Vector3 scale = Vector3.One;

    public bool IsCorrect(int index) => startIndex <= index && index <= endIndex;
}
