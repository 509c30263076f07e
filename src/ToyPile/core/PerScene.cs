using System.Runtime.CompilerServices;
using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>
/// A value that the game treats as static but that belongs to one scene, so tests that build their own
/// scenes never share it; a finished scene does not stay alive through it.
/// </summary>
public sealed class PerScene<T> where T : class, new()
{
    private readonly ConditionalWeakTable<Scene, T> table = new();

    public T Current => table.GetOrCreateValue(Scene.Current);

    public T For(Scene scene) => table.GetOrCreateValue(scene);
}
