using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>A toy the basket throws back flashes red a few times and tumbles on its way, so the refusal reads at once.</summary>
public sealed class RefusedToyCue : Component
{
    /// <summary>How many times the toy flashes; the flashes run on the game's clock, so a pause holds them.</summary>
    public int flashes = 3;
    public const float FLASH_SECONDS = 0.12f;
    public const float TUMBLE = 9f;

    /// <summary>The colour the refused toy flashes in.</summary>
    public Material? flash;
    /// <summary>The player's hand: a toy picked up again stops flashing, and its look is the hand's.</summary>
    public HeldToy? held;

    protected internal override void Start() => PlayEvents.Instance.toyRefused += Refused;

    private void Refused(Toy toy)
    {
        // Spun the way its side of the floor suggests: no draw on the game's random numbers.
        var spin = toy.transform.position.X < 0 ? TUMBLE : -TUMBLE;
        if (toy.rb != null) toy.rb.angularVelocity += new Vector3(0, spin, TUMBLE * 0.4f);
        if (flash != null && toy.mesh is { } renderer && renderer.material != flash && ToysManager.Instance.OwnMaterial(toy) is { } own)
            StartRoutine(Flash(toy, renderer, own));
    }

    private System.Collections.IEnumerator Flash(Toy toy, MeshRenderer renderer, Material own)
    {
        for (var i = 0; i < flashes; i++)
        {
            if (InHand()) yield break;
            renderer.material = flash;
            yield return new WaitForSeconds(FLASH_SECONDS);
            if (InHand()) yield break;
            renderer.material = own;
            yield return new WaitForSeconds(FLASH_SECONDS);
        }

        bool InHand() => renderer.destroyed || held?.toy == toy;
    }
}
