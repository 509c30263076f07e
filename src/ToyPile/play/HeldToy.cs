using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Which toy the player holds now, for the cues that answer it: from the pick until it leaves the hand
/// (let go, caught by the catching zone or the basket, dropped at a wall, or gone).
/// </summary>
public sealed class HeldToy : Component
{
    public Toy? toy { get; private set; }

    /// <summary>Raised once when the held toy leaves the hand, however it leaves.</summary>
    public event Action<Toy>? letGo;

    /// <summary>The toy last let go into the basket's hands, until the basket has answered.</summary>
    private Toy? sent;

    /// <summary>
    /// Whether the player is in the middle of a move: a toy is in the hand, or the one just carried into the catching
    /// zone or the basket is still on its way in or being matched, and not yet waiting in its slot, thrown back or gone.
    /// </summary>
    public bool moveUnderWay =>
        toy != null || sent is { destroyed: false, isCaught: true } s && !s.gameObject.destroyRequested && s != BasketController.Instance.selectedToy;

    protected internal override void Start() => PlayEvents.Instance.toyPicked += picked => toy = picked;

    protected internal override void LateUpdate()
    {
        if (toy == null || toy is { destroyed: false, allowToDrag: true, isCaught: false } && scene.pointer.isDown) return;
        var left = toy;
        toy = null;
        sent = left.isCaught ? left : null;
        letGo?.Invoke(left);
    }
}
