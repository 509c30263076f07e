using System.Numerics;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The four walls around the floor the player can see and press, and, just inside each, the marker of the
/// play-area bound: the sides and the bottom at the frame's edges, the top one just below the top bar.
/// </summary>
internal static class Walls
{
    private const float Thickness = 1f;
    private const float Height = 24f;
    private const float Length = 48f;
    private const float MarkerInset = 0.6f;
    // Each wall stands where its screen edge meets the height of a lying toy's top, not the floor's, so a toy
    // resting against it is in view whole.
    private const float LyingToyTop = 0.6f;

    /// <summary>Builds the walls and the frame that shows them, in the given looks; returns the bound markers: smallest x, largest x, smallest z, largest z.</summary>
    public static Transform[] Build(Scene scene, Material rim, Material tray)
    {
        var root = scene.CreateObject("Walls");
        // The camera looks along +z with x to its right: the left edge of the frame is the smallest x.
        var minX = Wall(scene, root, "WallLeft", new Vector3(0, 0.5f, 0), new Vector3(-1, 0, 0));
        var maxX = Wall(scene, root, "WallRight", new Vector3(1, 0.5f, 0), new Vector3(1, 0, 0));
        var maxZ = Wall(scene, root, "WallTop", new Vector3(0.5f, PlayScreenBuilder.TopBarBottom, 0), new Vector3(0, 0, 1));
        var minZ = Wall(scene, root, "WallBottom", new Vector3(0.5f, 1, 0), new Vector3(0, 0, -1));
        var frame = root.AddComponent<PlayAreaFrame>();
        frame.bounds = [minX, maxX, minZ, maxZ];
        frame.rim = rim;
        frame.tray = tray;
        return [minX, maxX, minZ, maxZ];
    }

    private static Transform Wall(Scene scene, GameObject root, string name, Vector3 viewport, Vector3 outward)
    {
        var go = scene.CreateObject(name, root.transform);
        // Built asleep so the wall places itself by its own screen point when it wakes.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        var alongX = outward.Z != 0;
        box.size = alongX ? new Vector3(Length, Height, Thickness) : new Vector3(Thickness, Height, Length);
        // The wall's inner face stands on the edge line, so toys stop where the frame ends.
        box.center = outward * (Thickness / 2) + new Vector3(0, Height / 2 - 1f, 0);
        var wall = go.AddComponent<WallBound>();
        wall.screenPosition = viewport;
        wall.standHeight = LyingToyTop;

        var marker = scene.CreateObject(name + "Bound", go.transform);
        marker.transform.localPosition = -outward * MarkerInset;
        go.SetActive(true);
        return marker.transform;
    }
}
