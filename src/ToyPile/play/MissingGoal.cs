using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>A goal object of the missing-parts mode: its model, the parts missing in its levels, and its icon.</summary>
public sealed class MissingGoal
{
    /// <summary>The model; its children are its parts.</summary>
    public GameObject? holder;

    /// <summary>The part objects of the model that lie in the pile; a toy is linked to its part by the mesh object.</summary>
    public List<MeshFilter> listMesh = [];

    /// <summary>Shown beside the goal line of the play screen; when none is given, a portrait of the model is drawn for it.</summary>
    public Texture? icon;
}
