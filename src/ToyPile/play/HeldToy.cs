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

    protected internal override void Start() => PlayEvents.Instance.toyPicked += picked => toy = picked;

    protected internal override void LateUpdate()
    {
        if (toy == null || toy is { destroyed: false, allowToDrag: true, isCaught: false } && scene.pointer.isDown) return;
        var left = toy;
        toy = null;
        letGo?.Invoke(left);
    }
}
