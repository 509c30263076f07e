using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>The icon of a goal object: the one it was given, or else a portrait of its whole model on a white badge, drawn once.</summary>
public static class GoalIcon
{
    public const int SIZE = 128;

    /// <summary>Seen from the front and a little above, as the preview shows it.</summary>
    private static readonly Vector3 view = new(0.35f, -0.45f, 1f);

    public static Texture? Of(MissingGoal? goal)
    {
        if (goal == null) return null;
        if (goal.icon != null || goal.holder == null) return goal.icon;
        var filters = new List<MeshFilter>();
        goal.holder.GetComponentsInChildren(filters, includeInactive: true);
        var toModel = goal.holder.transform.WorldToLocalMatrix;
        var parts = filters.Where(f => f.mesh != null).Select(f => new MeshPortrait.Part(f.mesh!, f.transform.LocalToWorldMatrix * toModel)).ToList();
        return goal.icon = MeshPortrait.Draw($"{goal.holder.name} icon", parts, SIZE, view, UiPalette.textOnPanel, badge: Color.white);
    }
}
