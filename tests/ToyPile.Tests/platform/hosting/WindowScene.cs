using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>The pieces of the small scenes that window tests draw: the play camera over a plain background, and flat quads.</summary>
internal static class WindowScene
{
    public static Camera PlayCamera(Scene scene, Color background)
    {
        var eye = scene.CreateObject("camera");
        eye.tag = Camera.MainCameraTag;
        eye.transform.position = new Vector3(0, 14.5f, -3f);
        var camera = eye.AddComponent<Camera>();
        camera.LookAt(new Vector3(0, 0, -0.5f));
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>A square of the given half size lying flat, facing up or down, casting no shadow.</summary>
    public static GameObject Quad(Scene scene, string name, Vector3 position, bool up, Color color, float half = 2f)
    {
        Vector3[] corners = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)];
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        // Counter-clockwise seen from the side the normal points to.
        ushort[] indices = up ? [0, 3, 2, 0, 2, 1] : [0, 1, 2, 0, 2, 3];
        var go = scene.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = new Mesh(name, corners, [.. corners.Select(_ => normal)], [.. corners.Select(_ => color)], indices);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = new Material { name = name };
        renderer.castShadows = false;
        return go;
    }
}
