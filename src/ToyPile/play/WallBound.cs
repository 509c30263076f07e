using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>A wall that stands where an edge of the screen meets the ground and pushes toys back toward the middle.</summary>
public sealed class WallBound : Component
{
    /// <summary>
    /// The wall's point of the screen, x and y from 0 to 1 across the frame. A point below the camera's view (where a
    /// banner takes the bottom of the frame) is taken at the view's bottom edge.
    /// </summary>
    public Vector3 screenPosition;
    public ToysManager? toysManager;

    /// <summary>
    /// The height at which the wall's screen ray is met. At the floor (0) a toy resting against the wall pokes
    /// out of the frame by its own height; at the top of a lying toy it stays in view.
    /// </summary>
    public float standHeight;

    /// <summary>
    /// Below this speed a free toy meeting the wall is only stopped by it. A packed pile leans on its walls and
    /// jostles slowly; kicking every such touch back to the middle would keep the whole pile moving for good.
    /// </summary>
    public const float DriftSpeed = 1f;

    protected internal override void OnEnable()
    {
        toysManager ??= ToysManager.Instance;
        SetBoundPosition();
    }

    public void SetBoundPosition()
    {
        var cam = scene.mainCamera;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector2(screenPosition.X * cam.pixelWidth, MathF.Min(screenPosition.Y * scene.screen.height, cam.pixelHeight)));
        // The level plane at the stand height; a ray parallel to it or pointing away leaves the wall where it is.
        if (ray.direction.Y >= -1e-6f) return;
        var distance = (standHeight - ray.origin.Y) / ray.direction.Y;
        if (distance < 0) return;
        var hit = ray.GetPoint(distance);
        transform.position = new Vector3(hit.X, transform.position.Y, hit.Z);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.toy) || collision.gameObject.GetComponent<Toy>() is not { rb: { } rb } toy) return;
        // A carried toy is held up without gravity; it always goes back, whatever the hand's speed.
        var inHand = !rb.useGravity;
        if (inHand || collision.relativeVelocity.LengthSquared() >= DriftSpeed * DriftSpeed)
            PushBack(toy, toysManager?.plane?.transform.position ?? Vector3.Zero);
    }

    /// <summary>Takes the toy out of the player's hand and sends it level toward the middle of the floor.</summary>
    public static void PushBack(Toy toy, Vector3 floor)
    {
        var p = toy.transform.position;
        var d = new Vector3(floor.X, p.Y, floor.Z) - p;
        toy.allowToDrag = false;
        if (toy.rb == null) return;
        toy.rb.velocity = d.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(d) * Const.wallbackVelocity;
        toy.rb.useGravity = true;
    }
}
