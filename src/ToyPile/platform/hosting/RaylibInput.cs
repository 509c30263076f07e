using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>Feeds the mouse and the game's keys from the window into the scene, in frame pixels.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey raylib, Key game)[] keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.P, Key.P),
        (KeyboardKey.R, Key.R), (KeyboardKey.H, Key.H), (KeyboardKey.S, Key.S),
    ];

    public static void Feed(Scene scene, FrameLayout layout)
    {
        var (position, inside) = layout.ToFrame(Raylib.GetMousePosition());
        scene.pointer.Feed(position, Raylib.IsMouseButtonDown(MouseButton.Left), inside);
        scene.pointer.FeedWheel(Raylib.GetMouseWheelMove());
        foreach (var (raylib, game) in keys)
        {
            if (Raylib.IsKeyPressed(raylib)) scene.keys.FeedPressed(game);
            if (Raylib.IsKeyReleased(raylib)) scene.keys.FeedReleased(game);
        }
    }
}
