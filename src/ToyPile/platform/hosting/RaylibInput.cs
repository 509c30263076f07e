using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>Feeds the mouse and the game's keys from the window into the scene, in frame pixels.</summary>
internal sealed class RaylibInput(GameLog log) : IDisposable
{
    private static readonly (KeyboardKey raylib, Key game)[] keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.P, Key.P),
        (KeyboardKey.R, Key.R), (KeyboardKey.H, Key.H), (KeyboardKey.S, Key.S),
    ];

    private readonly X11RawButtons? buttonEvents = X11RawButtons.Open(log.Line);
    private readonly LostClickFinder lostClicks = new();
    private readonly HashSet<KeyboardKey> tapped = [];

    /// <summary>
    /// Takes the keys pressed since the last frame; once a frame, before anything asks <see cref="Tapped"/>.
    /// The library's key state is only what the key was when the frame began, so a tap whose press and release
    /// both came in between leaves it unchanged; the library's queue of key presses still holds it.
    /// </summary>
    public void ReadKeys()
    {
        tapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)key);
    }

    /// <summary>Whether the key went down since the last frame, however soon it came up again.</summary>
    public bool Tapped(KeyboardKey key) => tapped.Contains(key) || Raylib.IsKeyPressed(key);

    public void Feed(Scene scene, FrameLayout layout)
    {
        var (position, inside) = layout.ToFrame(Raylib.GetMousePosition());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        scene.pointer.Feed(position, down, inside);
        FeedLostClicks(scene.pointer, position, down, inside);
        scene.pointer.FeedWheel(Raylib.GetMouseWheelMove());
        foreach (var (raylib, game) in keys)
        {
            if (Tapped(raylib)) scene.keys.FeedPressed(game);
            if (!Raylib.IsKeyDown(raylib)) scene.keys.FeedReleased(game);
        }
    }

    // The library's state goes first: a click it missed follows whatever change it did show.
    private void FeedLostClicks(PointerInput pointer, Vector2 position, bool down, bool inside)
    {
        if (buttonEvents == null) return;
        lostClicks.BeginFrame(down, Raylib.IsCursorOnScreen());
        buttonEvents.Drain(lostClicks);
        for (var clicks = lostClicks.TakeClicks(); clicks > 0; clicks--)
        {
            pointer.Feed(position, true, inside);
            pointer.Feed(position, false, inside);
        }
    }

    public void Dispose() => buttonEvents?.Dispose();
}
