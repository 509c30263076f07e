using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Owns the goal objects of the missing-parts mode, picks the one for the current stage of levels and keeps the
/// list of its missing parts and of those not yet found. While the preview is up the parts still missing blink on
/// the model and the model turns on its turntable; the full preview stands it still and turns it by dragging.
/// </summary>
public sealed class GoalPreviewController : SceneSingleton<GoalPreviewController>
{
    /// <summary>The turntable speed is given in degrees a frame of a 60 Hz display, and kept on faster ones.</summary>
    public const float REFERENCE_FRAME_RATE = 60f;
    /// <summary>On the level info panel the preview picture is drawn on one frame in this many.</summary>
    public const int TURNING_FRAME_INTERVAL = 2;

    /// <summary>The turntable: the parent of every goal model, and what turns.</summary>
    public Transform? objGoalHolder;
    /// <summary>Root of the 3D preview; the preview is drawn while it is active.</summary>
    public GameObject? holder;
    public Camera? previewCamera;
    public Camera? mainCamera;
    public GameObject? previewPanel;
    public List<MissingGoal> listMissingGoals = [];
    public List<MeshFilter> listMeshGoalMissing = [];
    public List<MeshFilter> listMeshTarget = [];
    public bool isDragging;
    public float rotateSpeed = 0.2f;
    public Vector3 lastMousePosition;
    public Vector3 posDelta;
    public float missingUpdateTimeStep = 1f;
    public float nextTimeMissingUpdate;

    // The goal objects are wired after the managers are made, so the first selection waits for the scene's start.
    protected internal override void Start() => ResetListTarget();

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

    /// <summary>Opens or closes the full preview; only the missing-parts board has one.</summary>
    public void DisplayFullPreview(bool isShowed)
    {
        if (LevelManager.Instance.currentLevel != BasketController.BoardParts) return;
        holder?.SetActive(isShowed);
        if (objGoalHolder != null) objGoalHolder.localRotation = Quaternion.Identity;
        previewPanel?.SetActive(isShowed);
        if (mainCamera != null) mainCamera.enabled = !isShowed;
        // Over play the slowly turning model is drawn every other frame; full screen it answers each drag at once.
        if (previewCamera != null) previewCamera.pictureFrameInterval = isShowed ? 1 : TURNING_FRAME_INTERVAL;
        // A panel closed under a finger never hears it lift; a drag left running would turn the next showing.
        if (!isShowed) isDragging = false;
        PlayEvents.Instance.RaiseFullPreviewShown(isShowed);
    }

    public void OnTappedDown()
    {
        isDragging = true;
        // From where the finger lands: a press far from the last pointer position is no drag across the model.
        lastMousePosition = PointerNow();
    }

    public void OnTappedUp() => isDragging = false;

    protected internal override void Update()
    {
        if (holder is { activeInHierarchy: true })
        {
            if (time.time >= nextTimeMissingUpdate) Blink();
            if (!isDragging && previewPanel is not { activeSelf: true })
                objGoalHolder?.Rotate(Vector3.UnitY, rotateSpeed * time.deltaTime * REFERENCE_FRAME_RATE);
        }
        if (isDragging) RotateObject();
        lastMousePosition = PointerNow();
    }

    /// <summary>The parts still missing show for a step and hide for a step, all together.</summary>
    private void Blink()
    {
        foreach (var part in listMeshTarget) part.gameObject.SetActive(!part.gameObject.activeSelf);
        nextTimeMissingUpdate = time.time + missingUpdateTimeStep;
    }

    /// <summary>Turns the model by the pointer's travel since the last frame: a pixel along the camera's right, a degree.</summary>
    public void RotateObject()
    {
        if (objGoalHolder == null || previewCamera == null) return;
        posDelta = PointerNow() - lastMousePosition;
        // The frame's y runs down, the camera's up axis up.
        var a = Vector3.Dot(posDelta with { Y = -posDelta.Y }, previewCamera.transform.right);
        var up = objGoalHolder.up;
        var angle = Vector3.Dot(up, Vector3.UnitY) >= 0 ? -a : a;
        objGoalHolder.Rotate(up, angle, worldSpace: true);
    }

    private Vector3 PointerNow() => new(scene.pointer.position, 0);
}
