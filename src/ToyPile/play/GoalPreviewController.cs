using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>A goal object of the missing-parts mode: its model and the parts missing in the level.</summary>
public sealed class MissingGoal
{
    public GameObject? holder;
    /// <summary>The part objects of the model that lie in the pile; a toy is linked to its part by the mesh object.</summary>
    public List<MeshFilter> listMesh = [];
}

/// <summary>
/// Owns the goal objects of the missing-parts mode, picks the one for the current stage of levels and
/// keeps the list of its missing parts and of those not yet found.
/// </summary>
public sealed class GoalPreviewController : SceneSingleton<GoalPreviewController>
{
    public GameObject? holder;
    public List<MissingGoal> listMissingGoals = [];
    public List<MeshFilter> listMeshGoalMissing = [];
    public List<MeshFilter> listMeshTarget = [];

    protected internal override void Awake()
    {
        // The preview does its own set-up instead of the duplicate check.
        instance ??= this;
        ResetListTarget();
    }

    public MissingGoal? CurrentMissingGoal() =>
        listMissingGoals.Count == 0 ? null : listMissingGoals[Math.Min(LevelManager.Instance.CurrentState(), listMissingGoals.Count - 1)];

    public void SelectGoals()
    {
        var g = CurrentMissingGoal();
        if (g == null) return;
        listMeshGoalMissing = g.listMesh;
        foreach (var goal in listMissingGoals) goal.holder?.SetActive(goal.holder == g.holder);
        if (g.holder == null) return;
        foreach (var child in g.holder.transform.Children) child.gameObject.SetActive(true);
    }

    public void ResetListTarget()
    {
        SelectGoals();
        listMeshTarget = [.. listMeshGoalMissing];
        foreach (var part in listMeshTarget) part.gameObject.SetActive(false);
    }
}
