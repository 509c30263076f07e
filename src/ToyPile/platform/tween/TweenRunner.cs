namespace ToyPile.Platform;

// Placeholder shape of the tween runner; replaced by the real one.
public sealed class TweenRunner(Scene scene)
{
    public Scene scene { get; } = scene;
    internal void Advance(float deltaTime, float unscaledDeltaTime) { }
}
