using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Assists;

/// <summary>
/// The first level's guided moves: a finger rests on a toy, then drags it into the basket while the toy follows it,
/// twice: a matching pair on the pairs board, two missing parts on the missing-parts board, where a second finger
/// also swipes over the goal line that opens the goal object's full preview. It runs when a mode whose progress is
/// its first level is started from the home screen; while the moves run the world's input gate keeps the player's
/// hands off the toys. A skip control ends it at once.
/// </summary>
public sealed class TutorialController : SceneSingleton<TutorialController>
{
    /// <summary>Seconds from the start of play to the first move.</summary>
    public const float START_DELAY = 1f;
    public const float DRAG_SECONDS = 2f;
    /// <summary>How far the preview finger swipes, in reference-canvas units: far enough to read as a swipe.</summary>
    public const float PREVIEW_SWIPE = 150f;
    public const float PREVIEW_SWIPE_SECONDS = 1f;

    /// <summary>The finger that drags the toys; placed by its fingertip on the frame.</summary>
    public RectTransform? touchTransform;
    /// <summary>The finger that swipes over the goal line; it rests where the screens' rig put it.</summary>
    public RectTransform? touchPreviewTransform;
    /// <summary>Shown while the moves run; a tap on it ends them.</summary>
    public GameObject? skipControl;
    public float timeMoveDelay = 1f;
    /// <summary>Guided toys handed out so far; the moves end when it exceeds 1.</summary>
    public int toyCount;
    public Toy? currentToy;
    public Toy? toy1;
    public Toy? clone;
    public bool isDragging;
    public Vector2 startTouchPreviewPosition;

    // Handed over by the composition root for the tutorial's whole life.
    public LevelManager? levels;
    public BasketController? basket;
    public GoalPreviewController? preview;

    private bool startsWithMode;
    private bool armed;
    private Tween? drag;
    private Tween? swipe;

    /// <summary>The guided moves are under way (waiting for the first one included): the player's touches on toys are ignored.</summary>
    public bool isGuiding { get; private set; }

    /// <summary>Called by the composition root as it wires play's announcements to the assists.</summary>
    public void ListenTo(PlayEvents events)
    {
        // Only a start from the home screen at the mode's first level runs the moves; a replay or the next level does not,
        // nor a later level started straight from the command line while the progress is still at the first.
        events.modeStarted += _ => startsWithMode = Levels.levelLabel <= 1;
        events.levelSetUp += (_, level) =>
        {
            armed = startsWithMode && level == 1;
            startsWithMode = false;
            Halt();
        };
        events.playStarted += () =>
        {
            if (!armed) return;
            armed = false;
            toyCount = 0;
            StartTutorial();
        };
        events.toyCaught += toy =>
        {
            if (isGuiding && currentToy == toy) CompleteStep();
        };
        events.fullPreviewShown += _ => StopPreviewTouch();
    }

    protected internal override void Start()
    {
        if (touchPreviewTransform != null) startTouchPreviewPosition = touchPreviewTransform.anchoredPosition;
        touchTransform?.gameObject.SetActive(false);
        touchPreviewTransform?.gameObject.SetActive(false);
        skipControl?.SetActive(false);
    }

    public bool IsMode2Tutorial() => Levels.levelLabel == 1 && Levels.modeGameplay == ModeGameplay.mode2;

    public void StartTutorial()
    {
        KillDrag();
        toy1 = clone = currentToy = null;
        isDragging = false;
        isGuiding = true;
        skipControl?.SetActive(true);
        if (IsMode2Tutorial()) ShowPreviewFingerAtRest();
        else touchPreviewTransform?.gameObject.SetActive(false);
        Invoke(nameof(StartTouch), START_DELAY);
    }

    /// <summary>Places the finger on the next toy and starts its drag, or ends the moves.</summary>
    public void StartTouch()
    {
        if (!isGuiding) return;
        if (IsMode2Tutorial()) StartPreviewTouch();
        if (toyCount > 1 || touchTransform is not { } finger || TargetToy() == null || currentToy is not { } toy)
        {
            // Nothing left to guide: the finger goes, so the player's touches work again.
            EndMoves();
            return;
        }
        var at = ScreenPointOf(toy.transform.position);
        finger.anchoredPosition = ToCanvas(at);
        toy.SelectObject(at);
        finger.gameObject.SetActive(true);
        isDragging = true;
        var end = ToCanvas(ScreenPointOf(Basket.transform.position));
        drag = scene.tweens.To(finger, () => new Vector3(finger.anchoredPosition, 0), v => finger.anchoredPosition = new Vector2(v.X, v.Y),
                new Vector3(end, 0), DRAG_SECONDS)
            .SetEase(Ease.Linear).SetDelay(timeMoveDelay).OnComplete(DragEnded);
    }

    /// <summary>The guided toy reached the basket's catching zone: the basket takes it over, and the next move begins.</summary>
    public void CompleteStep()
    {
        KillDrag();
        isDragging = false;
        StartTouch();
    }

    // The finger arrived without the toy reaching the catching zone: the toy is let go over the basket.
    private void DragEnded()
    {
        drag = null;
        var finished = currentToy;
        CompleteStep();
        if (finished != null && finished != currentToy && !finished.destroyed) finished.FreeObject();
    }

    /// <summary>The next guided toy: the first of a matching pair, then its twin; or the first missing part in the pile not yet taken.</summary>
    public GameObject? TargetToy()
    {
        Toy? next;
        if (Levels.currentLevel == BasketController.BoardParts) next = FirstMissingPart();
        else
        {
            if (toy1 == null || toy1.destroyed) (toy1, clone) = SomePair();
            next = toyCount < 1 ? toy1 : clone;
        }
        if (next == null || next.destroyed || next.isCaught) return null;
        currentToy = next;
        toyCount++;
        return next.gameObject;
    }

    /// <summary>Ends the moves at once: the guided toy is let go where it is and both fingers go.</summary>
    public void StopTutorial()
    {
        toyCount = 2;
        var toy = currentToy;
        EndMoves();
        if (toy is { destroyed: false }) toy.FreeObject();
        StopPreviewTouch();
    }

    public void StartPreviewTouch()
    {
        if (touchPreviewTransform is not { } finger) return;
        ShowPreviewFingerAtRest();
        swipe = finger.MoveXTo(startTouchPreviewPosition.X - PREVIEW_SWIPE, PREVIEW_SWIPE_SECONDS).SetLoops(-1, LoopType.Restart);
    }

    public void StopPreviewTouch()
    {
        if (touchPreviewTransform is not { } finger) return;
        swipe?.Kill();
        swipe = null;
        finger.anchoredPosition = startTouchPreviewPosition;
        finger.gameObject.SetActive(false);
    }

    // Each frame of a move the toy follows the finger: resting under it during the wait, then travelling with it.
    protected internal override void Update()
    {
        if (!isGuiding) return;
        // The home screen over play ends the level, and the moves with it.
        if (Levels.homeController is { activeSelf: true })
        {
            StopTutorial();
            return;
        }
        if (isDragging && touchTransform is { gameObject.activeSelf: true } finger && currentToy is { destroyed: false } toy)
            toy.MoveObject(finger.anchoredPosition * Canvas.ScaleOf(scene.screen));
    }

    private void ShowPreviewFingerAtRest()
    {
        if (touchPreviewTransform is not { } finger) return;
        swipe?.Kill();
        finger.anchoredPosition = startTouchPreviewPosition;
        finger.gameObject.SetActive(true);
    }

    private void EndMoves()
    {
        CancelInvoke(nameof(StartTouch));
        KillDrag();
        isDragging = false;
        isGuiding = false;
        currentToy = null;
        touchTransform?.gameObject.SetActive(false);
        skipControl?.SetActive(false);
    }

    /// <summary>A new level or the home screen: whatever the tutorial was doing stops, and the toys are the player's.</summary>
    private void Halt()
    {
        if (isGuiding) EndMoves();
        StopPreviewTouch();
        toy1 = clone = null;
    }

    private void KillDrag()
    {
        drag?.Kill();
        drag = null;
    }

    /// <summary>A toy of the pile whose twin lies there too, neither in the basket's hands: a pile still raining in may hold a toy alone.</summary>
    private (Toy?, Toy?) SomePair()
    {
        var free = new List<Toy>();
        foreach (var go in ToysManager.listToy)
            if (go.GetComponent<Toy>() is { destroyed: false, isCaught: false } t) free.Add(t);
        var paired = free.Where(t => free.Any(o => o != t && o.kind == t.kind)).ToList();
        if (paired.Count == 0) return (null, null);
        var first = paired[scene.random.Range(0, paired.Count)];
        return (first, paired.First(o => o != first && o.kind == first.kind));
    }

    /// <summary>
    /// The first toy of the pile that is a part still missing. The part just guided counts as missing until the basket
    /// has it, and is caught only after its arrival is announced: it is taken, not guided again.
    /// </summary>
    private Toy? FirstMissingPart()
    {
        var wanted = Preview.listMeshTarget.Select(p => p.mesh).ToHashSet();
        foreach (var go in ToysManager.listToy)
            if (go.GetComponent<Toy>() is { destroyed: false, isCaught: false } t && t != currentToy && t.kind != null && wanted.Contains(t.kind)) return t;
        return null;
    }

    private Vector2 ScreenPointOf(Vector3 world)
    {
        var camera = scene.mainCamera ?? throw new InvalidOperationException("the tutorial has no camera to place its finger with");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ToCanvas(Vector2 framePoint) => framePoint / Canvas.ScaleOf(scene.screen);

    private LevelManager Levels => levels ?? throw Unwired(nameof(levels));
    private BasketController Basket => basket ?? throw Unwired(nameof(basket));
    private GoalPreviewController Preview => preview ?? throw Unwired(nameof(preview));

    private static InvalidOperationException Unwired(string field) => new($"the tutorial was given no {field}");
}
