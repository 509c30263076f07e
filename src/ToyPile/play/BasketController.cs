using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// The basket at the edge of the play area. Decides whether a toy that flew in completes a match,
/// animates accepted toys, throws the others back, and reports every match to the goals.
/// </summary>
public sealed class BasketController : SceneSingleton<BasketController>
{
    public const int BoardPairs = 4;
    public const int BoardParts = 5;
    /// <summary>How high above the basket a toy thrown back from inside it starts, clear of the basket's walls.</summary>
    public const float RIM_CLEARANCE = 1.4f;

    public GateAnimator? skeleton;
    public SpriteRenderer? backgroundSprite;
    public string openAnimation = "open";
    public string closeAnimation = "close";
    private Toy? waiting;
    public ParticleEffect? effect;
    public ParticleEffect? effectReject;
    public Transform? basketPosition;
    public Camera? cam;
    public GameObject? starImage;
    public GameObject? starHolder;
    public Pooler? starPooler;
    public Vector3 basketScreenPosition;
    public GameObject? destroyObject1;
    public GameObject? destroyObject2;

    // Handed over by the basket's rig for its whole life.
    public LevelManager? levels;
    public GoalManager? goals;
    public GoalPreviewController? preview;
    public ToysManager? toysManager;
    public PlayEvents? events;
    public ISoundEffects? sounds;
    /// <summary>Whether the level's opening panel is still up: until it has gone, the basket matches nothing.</summary>
    public ILevelOpening? opening;

    // The toys overlapping the basket's own trigger, so a toy let go inside it is taken like one that flew in.
    private readonly HashSet<Toy> inside = [];

    /// <summary>The toy waiting for its partner; a destroyed toy counts as none.</summary>
    public Toy? selectedToy
    {
        get => waiting is { destroyed: false } ? waiting : null;
        set => waiting = value;
    }

    protected internal override void Start()
    {
        if (cam != null) basketScreenPosition = cam.WorldToScreenPoint(transform.position);
        if (starImage != null && starHolder != null) starPooler = new Pooler(starImage, 3, starHolder);
        transform.position = DefaultPosition();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<Toy>() is not { } toy) return;
        inside.Add(toy);
        Receive(toy);
    }

    /// <summary>
    /// A toy has come into the basket, however it came: thrown, flown in from the catching zone, let go above
    /// it. It waits for its partner, completes a pair or a missing part, or is thrown back.
    /// </summary>
    public void Receive(Toy toy)
    {
        // A toy taken this frame (a found part, say) is gone already, though it is removed only at the frame's end.
        if (toy.destroyed || toy.gameObject.destroyRequested) return;
        if (levels!.currentLevel == BoardParts) TakePart(toy);
        else TakePairToy(toy);
    }

    /// <summary>The player let go of a toy; inside the basket it is taken as if it had flown in.</summary>
    public void Released(Toy toy)
    {
        if (inside.Contains(toy)) Receive(toy);
    }

    private void TakePairToy(Toy toy)
    {
        toy.allowToDrag = false;
        if (toy.gameObject == destroyObject1 || toy.gameObject == destroyObject2) return;
        var waitingToy = selectedToy;
        if (waitingToy != null && waitingToy != toy)
        {
            scene.tweens.Kill(toy.transform);
            if (waitingToy.gameObject != toy.gameObject && waitingToy.kind == toy.kind && !OpeningShows())
            {
                destroyObject1 = waitingToy.gameObject;
                destroyObject2 = toy.gameObject;
                StartToyDestroying(waitingToy, toy);
                selectedToy = null;
            }
            else BringToyBack(toy);
            return;
        }
        scene.log.Debug(toy.name);
        scene.tweens.Kill(toy.transform);
        SelectObject(toy);
    }

    private void TakePart(Toy toy)
    {
        var targets = preview!.listMeshTarget;
        var part = targets.Find(p => p.mesh == toy.kind);
        if (part == null)
        {
            BringToyBack(toy);
            return;
        }
        targets.Remove(part);
        part.gameObject.SetActive(true);
        toy.isCaught = true;
        PlayEffect();
        Scene.Destroy(toy.gameObject);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.GetComponent<Toy>() is not { } toy) return;
        inside.Remove(toy);
        // Only the player lifting it out takes the waiting toy away; while the basket holds it, it stays waiting.
        if (toy == selectedToy && !toy.isCaught) selectedToy = null;
    }

    public void SelectObject(Toy toy)
    {
        if (OpeningShows())
        {
            BringToyBack(toy);
            return;
        }
        selectedToy = toy;
        toy.isCaught = true;
        toy.allowToDrag = false;
        if (toy.rb == null || toy.rb.isKinematic) return;
        toy.rb.velocity = Vector3.Zero;
        SelectToyAnimation(toy, -0.5f, null, null);
    }

    public void SelectToyAnimation(Toy toy, float bound, Action? completeAction, Toy? toy2)
    {
        var basket = transform.position;
        var c = toy.kind?.Bounds.center.Y ?? 0f;
        var target = new Vector3(basket.X + bound, c + 1f, basket.Z + 0.2f);
        var seq = scene.tweens.Sequence()
            .Append(toy.transform.MoveTo(target, 0.2f))
            .Join(toy.transform.RotateTo(Quaternion.Identity, 0.2f));
        if (toy2 != null)
            seq.Join(toy2.transform.MoveTo(target, 0.2f)).Join(toy2.transform.RotateTo(Quaternion.Identity, 0.2f));
        seq.OnComplete(() =>
        {
            if (toy2?.rb is { } rb2 && !toy2.destroyed) rb2.isKinematic = true;
            if (toy.rb is { } rb && !toy.destroyed) rb.isKinematic = true;
            completeAction?.Invoke();
        });
    }

    /// <summary>Removes a completed pair: the partner slides in, both meet in the middle, the last one swells and both go.</summary>
    public void StartToyDestroying(Toy lastToy, Toy toy)
    {
        scene.log.Debug("StartToyDestroying");
        foreach (var t in (ReadOnlySpan<Toy>)[lastToy, toy])
        {
            t.isCaught = true;
            t.allowToDrag = false;
        }
        scene.dispatcher.Enqueue(() => PlayBasketAnimationOpen(true));
        SelectToyAnimation(toy, 0.5f, () => SelectToyAnimation(toy, 0f, () => Swell(lastToy, toy), lastToy), null);
    }

    private void Swell(Toy lastToy, Toy toy)
    {
        if (toy.destroyed || lastToy.destroyed) return;
        if (lastToy.rb != null) lastToy.rb.useGravity = false;
        if (toy.rb != null)
        {
            toy.rb.useGravity = false;
            toy.rb.isKinematic = false;
        }
        if (toy.meshCollider != null) toy.meshCollider.enabled = false;
        if (lastToy.mesh != null) lastToy.mesh.enabled = false;
        scene.dispatcher.Enqueue(() => PlayBasketAnimationOpen(false));
        toy.transform.ScaleTo(3f, 0.3f).OnComplete(() =>
        {
            PlayEffect();
            Scene.Destroy(toy.gameObject);
            Scene.Destroy(lastToy.gameObject);
        });
        destroyObject1 = null;
        destroyObject2 = null;
    }

    public void BringToyBack(Toy toy)
    {
        toy.allowToDrag = false;
        toy.isCaught = false;
        toy.isRefused = true;
        if (selectedToy == toy) selectedToy = null;
        // A flight still steering it into the basket would carry it straight back in.
        scene.tweens.Kill(toy.transform);
        // Thrown from down in the basket, a toy would hit the basket's own front wall and drop back in: it leaves from above the rim.
        var rim = transform.position.Y + RIM_CLEARANCE;
        if (inside.Contains(toy) && toy.transform.position.Y < rim) toy.transform.position = toy.transform.position with { Y = rim };
        if (toy.rb != null)
        {
            toy.rb.isKinematic = false;
            toy.rb.useGravity = true;
            toy.rb.velocity = Vector3.Normalize(new Vector3(0, 10, -1) - transform.position) * Const.callbackVelocity;
        }
        sounds?.PlaySound(Sfx.Reject);
        effectReject?.Restart();
        events!.RaiseToyRefused(toy);
    }

    public void PlayEffect()
    {
        sounds?.PlaySound(Sfx.Match);
        goals!.CheckGoal();
        effect?.Restart();
    }

    /// <summary>Flies a star from the basket to a point of the screen (frame pixels), then gives it back to the pool.</summary>
    public void FlyStarTo(Vector3 position)
    {
        if (starPooler == null) return;
        var star = starPooler.Get();
        if (star.GetComponent<RectTransform>() is not { } rect) return;
        var perUnit = Canvas.ScaleOf(scene.screen);
        Vector2 ToCanvas(Vector3 p) => new(p.X / perUnit, p.Y / perUnit);
        rect.anchoredPosition = ToCanvas(basketScreenPosition);
        var end = ToCanvas(position);
        scene.tweens.To(rect, () => new Vector3(rect.anchoredPosition, 0), v => rect.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(end, 0), 0.5f)
            .OnComplete(() => starPooler.Free(star));
    }

    /// <summary>One of a matched pair on its way out, or a found part: the basket has done with it and it only waits to go.</summary>
    public bool IsRemoving(Toy toy) =>
        toy.destroyed || toy.gameObject.destroyRequested || toy.gameObject == destroyObject1 || toy.gameObject == destroyObject2
        || toy.meshCollider is { enabled: false } || toy.mesh is { enabled: false };

    /// <summary>The pile is thrown up again: no toy waits in the slot any more, and the one that did falls with the rest.</summary>
    public void LetGoOfAll()
    {
        selectedToy = null;
        inside.Clear();
    }

    public bool IsCorrect(Toy toy) =>
        levels!.currentLevel == BoardPairs && selectedToy is { } w && w != toy && w.kind == toy.kind && !OpeningShows();

    private bool OpeningShows() => opening?.IsShowing() == true;

    public void PlayBasketAnimationOpen(bool isOpen) => skeleton?.SetAnimation(0, isOpen ? openAnimation : closeAnimation, false);

    public Vector3 DefaultPosition()
    {
        var p = transform.position;
        return new Vector3(p.X, p.Y, basketPosition?.position.Z ?? p.Z);
    }

    public void ChangeBasketPosition(float zDistance)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, (basketPosition?.position.Z ?? p.Z) + zDistance);
    }

    public void ResetToyPosition(Toy toy)
    {
        if (toy.rb != null) toy.rb.velocity = Vector3.Zero;
        toy.transform.position = toysManager!.RandomSpawnPosition();
    }
}
