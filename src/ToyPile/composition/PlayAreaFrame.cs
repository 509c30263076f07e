using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// Shows where the floor ends: a low ledge along the inside of each wall, meeting at the corners, and a
/// darker tray beyond it. Drawn only; the walls stop the toys. Laid out once the walls have placed
/// themselves by the screen's edges.
/// </summary>
internal sealed class PlayAreaFrame : Component
{
    private const float RimWidth = 0.3f;
    private const float RimHeight = 0.26f;
    private const float TrayWidth = 6f;

    /// <summary>The walls' bound markers: smallest x, largest x, smallest z, largest z.</summary>
    public Transform[] bounds = [];

    // Shared by every piece, so the background in use recolours the whole frame at once.
    public Material rim = Frame("rim", Palette.Rim);
    public Material tray = Frame("tray", Palette.Tray);

    public static Material Frame(string name, Color color) => new() { name = name, color = color, specular = 0.15f };

    protected internal override void Start()
    {
        if (bounds.Length < 4) return;
        // The markers stand a little inside the walls' faces; the faces are what the frame follows.
        var inset = bounds[1].localPosition.Length();
        float minX = bounds[0].position.X - inset, maxX = bounds[1].position.X + inset;
        float minZ = bounds[2].position.Z - inset, maxZ = bounds[3].position.Z + inset;
        var across = maxX - minX + 2 * RimWidth;
        var along = maxZ - minZ;
        var midX = (minX + maxX) / 2;
        var midZ = (minZ + maxZ) / 2;

        Piece("RimLeft", rim, new Vector3(minX + RimWidth / 2, RimHeight / 2, midZ), new Vector3(RimWidth, RimHeight, along));
        Piece("RimRight", rim, new Vector3(maxX - RimWidth / 2, RimHeight / 2, midZ), new Vector3(RimWidth, RimHeight, along));
        Piece("RimFar", rim, new Vector3(midX, RimHeight / 2, maxZ - RimWidth / 2), new Vector3(across, RimHeight, RimWidth));
        Piece("RimNear", rim, new Vector3(midX, RimHeight / 2, minZ + RimWidth / 2), new Vector3(across, RimHeight, RimWidth));

        Piece("TrayLeft", tray, new Vector3(minX - TrayWidth / 2, 0.01f, midZ), new Vector3(TrayWidth, 0.02f, along + 2 * TrayWidth));
        Piece("TrayRight", tray, new Vector3(maxX + TrayWidth / 2, 0.01f, midZ), new Vector3(TrayWidth, 0.02f, along + 2 * TrayWidth));
        Piece("TrayFar", tray, new Vector3(midX, 0.01f, maxZ + TrayWidth / 2), new Vector3(maxX - minX, 0.02f, TrayWidth));
        Piece("TrayNear", tray, new Vector3(midX, 0.01f, minZ - TrayWidth / 2), new Vector3(maxX - minX, 0.02f, TrayWidth));
    }

    private void Piece(string name, Material material, Vector3 at, Vector3 size)
    {
        var go = scene.CreateObject(name, transform);
        go.transform.position = at;
        var bevel = MathF.Min(0.08f, MathF.Min(size.Y, MathF.Min(size.X, size.Z)) / 2);
        go.AddComponent<MeshFilter>().mesh = new MeshBuilder().BevelBox(Color.white, size, bevel, Matrix4x4.Identity).Build(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.castShadows = false;
    }
}
