using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// The outside of the basket and its flaps push a toy that bumps into them back toward the pile, as the
/// walls do: a toy left lying against the basket would be half hidden behind it from the camera.
/// Toys the basket has caught are its own to move, and a toy in the player's hand stays there.
/// </summary>
public sealed class BasketBumper : Component
{
    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.toy) || collision.gameObject.GetComponent<Toy>() is not { isCaught: false, allowToDrag: false } toy) return;
        WallBound.PushBack(toy, ToysManager.Instance.plane?.transform.position ?? System.Numerics.Vector3.Zero);
    }
}
