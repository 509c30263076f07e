using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// A toy of the pile: picked up by the pointer, carried over the play area and thrown; sent flying into
/// the basket when it reaches the catching zone; put back when it leaves the play area.
/// </summary>
public sealed class Toy : Component
{
    public Rigidbody? rb;
    public MeshCollider? meshCollider;
    public MeshRenderer? mesh;
    public Camera? camera;

    public bool allowToDrag;
    public GameObject? hintEffect;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 scanPos;
    public Vector3 startMousePosition;
    public Vector3 lastPosition;
    public float startMouseTime;
    public float endVelocityScale = 0.3f;
    public float maxVelocitySpeed = 8f;
    public float timeToTop = 0.4f;
    public float yPosition = 2f;
    public ToysManager? toysManager;
    public float nextTimeCheckPosition = 1f;

    // Handed over by the toy's rig for its whole life, like its body and camera.
    public BasketController? basket;
    public LevelManager? levels;
    public PlayEvents? events;
    public ISoundEffects? sounds;
    public InputGate? inputGate;

    /// <summary>
    /// The basket has the toy: flying in from the catching zone, waiting in its slot or being removed with
    /// its partner. The player's release leaves such a toy alone, and a press lifts it only from its slot.
    /// </summary>
    public bool isCaught;

    /// <summary>Thrown back by the basket and not yet landed: the catching zone lets it fly over.</summary>
    public bool isRefused;

    private Tween? rise;

    /// <summary>The mesh that tells this kind of toy apart in matching.</summary>
    public Mesh? kind => meshCollider?.sharedMesh;

    protected internal override void OnEnable() => hintEffect = null;

    protected internal override void Update()
    {
        if (time.time < nextTimeCheckPosition) return;
        if (!IsInArea())
        {
            if (rb != null) rb.velocity = Vector3.Zero;
            transform.position = toysManager!.RandomSpawnPosition() + new Vector3(0, 5, 0);
        }
        nextTimeCheckPosition = time.time + 2f;
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (isCaught && !LiftOutOfBasket()) return;
        allowToDrag = true;
        if (!IsOverlapUI()) SelectObject(e.position);
    }

    /// <summary>Only the toy waiting in its slot can be taken back out; one in flight or being removed stays the basket's.</summary>
    private bool LiftOutOfBasket()
    {
        if (basket!.selectedToy != this || IsOverlapUI()) return false;
        scene.tweens.Kill(transform);
        isCaught = false;
        if (rb != null) rb.isKinematic = false;
        return true;
    }

    protected internal override void OnPointerHeld(PointerEvent e)
    {
        if (!IsOverlapUI() && allowToDrag) MoveObject(e.position);
    }

    protected internal override void OnPointerUp(PointerEvent e) => FreeObject();

    public void SelectObject(Vector2 pointer)
    {
        if (rb != null) rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        levels!.CheckShield();

        startMouseTime = time.time;
        startMousePosition = scanPos = lastPosition = transform.position;
        var cam = Cam();
        screenPoint = cam.WorldToScreenPoint(scanPos);
        offset = scanPos - cam.ScreenToWorldPoint(new Vector3(pointer, screenPoint.Z));

        if (rb != null) rb.useGravity = false;
        rise?.Kill();
        rise = transform.MoveYTo(yPosition, timeToTop);
        sounds?.PlaySound(Sfx.Pick);
        events!.RaiseToyPicked(this);
    }

    public void MoveObject(Vector2 pointer)
    {
        if (rb != null)
        {
            rb.useGravity = false;
            rb.velocity = Vector3.Zero;
        }
        var here = transform.position;
        if (Vector3.Distance(here, lastPosition) > 0.01f)
        {
            startMouseTime = time.time;
            startMousePosition = here;
        }
        lastPosition = here;

        var target = Cam().ScreenToWorldPoint(new Vector3(pointer, screenPoint.Z)) + offset;
        transform.position = new Vector3(target.X, here.Y, target.Z);
    }

    public void FreeObject()
    {
        // The basket places and removes what it has caught; letting go of the pointer changes nothing there.
        if (rb == null || isCaught) return;
        rb.isKinematic = false;
        rb.useGravity = true;
        // A released toy falls or flies on its own; a rise still running would hold it in the air.
        rise?.Kill();
        rise = null;
        if (!allowToDrag || IsOverlapUI()) return;

        var d = transform.position - startMousePosition;
        var elapsed = time.time - startMouseTime;
        var distance = d.Length();
        // A release in the same instant as the last measured move, or with no move at all, has no direction to throw in.
        if (distance < 1e-5f || elapsed <= 0f) rb.velocity = Vector3.Zero;
        else rb.velocity = d / distance * MathF.Min(distance / elapsed * endVelocityScale, maxVelocitySpeed);
        // Let go inside the basket (lifted from its slot and dropped back, say): the basket takes it as if it flew in.
        basket!.Released(this);
    }

    /// <summary>
    /// Out of every hold at once, the hand's, a rise's and the basket's: the toy falls free from wherever it is put
    /// next. The pile's shuffle lets every toy go this way before throwing it.
    /// </summary>
    public void LetGo()
    {
        scene.tweens.Kill(transform);
        rise = null;
        isCaught = false;
        isRefused = false;
        allowToDrag = false;
        if (rb == null) return;
        rb.isKinematic = false;
        rb.useGravity = true;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
    }

    /// <summary>In the hand, rising, or the basket's: something other than the floor and the pile holds it.</summary>
    public bool isHeld => allowToDrag || isCaught || rise != null || rb is { isKinematic: true } or { useGravity: false };

    public bool IsInArea()
    {
        var (minX, maxX, minZ, maxZ) = toysManager!.GetBounds();
        var p = transform.position;
        var floorY = toysManager.plane?.transform.position.Y ?? 0f;
        return p.X >= minX - 0.5f && p.X <= maxX + 0.5f && p.Z >= minZ - 0.5f && p.Z <= maxZ + 0.5f && p.Y > floorY - 1f;
    }

    /// <summary>Something covers play (a message, the level info panel, the tutorial's hand): the toy stays where it is.</summary>
    public bool IsOverlapUI() => inputGate?.isBlocked ?? false;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.basketbound) || isCaught || isRefused) return;
        events!.RaiseToyCaught(this);
        allowToDrag = false;
        isCaught = true;
        rise?.Kill();
        rise = null;

        var basket = this.basket!;
        var at = basket.transform.position;
        var c = kind?.Bounds.center.Y ?? 0f;
        // The basket's own trigger takes the toy on the way in; should the flight end without that, the basket takes it here.
        transform.MoveTo(new Vector3(at.X, c + 1f, at.Z + 0.2f), 0.3f).OnComplete(() => basket.Receive(this));
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var landed = collision.gameObject.CompareTag(Tags.toy) || collision.gameObject.CompareTag(Tags.plane);
        if (landed) isRefused = false;
        if (rb == null || rb.collisionDetectionMode == CollisionDetectionMode.Discrete) return;
        if (landed) rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
    }

    protected internal override void OnDestroy() => ToysManager.listToy.Remove(gameObject);

    private Camera Cam() => camera ?? scene.mainCamera ?? throw new InvalidOperationException("no camera to map the pointer with");
}
