namespace ToyPile.Platform;

/// <summary>
/// A window's drawing of a frame, done inside the frame while the physics steps on another thread. What is
/// drawn is the scene as the last frame left it (input of this frame aside): <see cref="Gather"/> reads the
/// poses before the step begins, and <see cref="Draw"/> touches nothing the step writes.
/// </summary>
internal interface IFrameDrawing
{
    /// <summary>Reads from the scene what the frame will show, bodies' poses included; before the step.</summary>
    void Gather();

    /// <summary>Draws what was gathered, and the interface; while the step runs.</summary>
    void Draw();
}
