using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>A toy the basket throws back flashes red a few times and tumbles on its way, so the refusal reads at once.</summary>
public sealed class RefusedToyCue : Component
{
    public const int FLASHES = 3;
    public const float FLASH_SECONDS = 0.12f;
    public const float TUMBLE = 9f;

    /// <summary>The colour the refused toy flashes in.</summary>
    public Material? flash;

    protected internal override void Start() => PlayEvents.Instance.toyRefused += Refused;

    private void Refused(Toy toy)
    {
        // Spun the way its side of the floor suggests: no draw on the game's random numbers.
        var spin = toy.transform.position.X < 0 ? TUMBLE : -TUMBLE;
        if (toy.rb != null) toy.rb.angularVelocity += new Vector3(0, spin, TUMBLE * 0.4f);
        if (flash != null && toy.mesh is { } renderer && renderer.material != flash) StartRoutine(Flash(renderer));
    }

    private System.Collections.IEnumerator Flash(MeshRenderer renderer)
    {
        var own = renderer.material;
        for (var i = 0; i < FLASHES && !renderer.destroyed; i++)
        {
            renderer.material = flash;
            yield return new WaitForSeconds(FLASH_SECONDS);
            if (renderer.destroyed) yield break;
            renderer.material = own;
            yield return new WaitForSeconds(FLASH_SECONDS);
        }
    }
}
