using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Lets a toy be heard when it lands on the floor (a thud) or knocks into another toy or a wall (a knock), by how
/// hard it hits. Every toy of the scene shares one <see cref="ImpactSounds"/>, whose voice limits keep a raining
/// pile pleasant.
/// </summary>
public sealed class ToyImpactSounds : Component
{
    /// <summary>Impacts slower than this (world units a second) are silent: toys settling, sliding, nudging.</summary>
    public const float SILENT_BELOW_SPEED = 1f;
    /// <summary>
    /// From this speed on an impact is as loud and bright as impacts get: a toy put back from outside the play area
    /// falls from high above and lands at nearly 10, while a new pile's first landings come at 2 to 5.
    /// </summary>
    public const float LOUDEST_AT_SPEED = 9f;

    public ImpactSounds? impacts;
    /// <summary>The game's effects, whose on and off the impacts follow.</summary>
    public ISoundEffects? effects;

    /// <summary>Puts the impact sounds on the toy template, so that every toy made from it shares <paramref name="shared"/>.</summary>
    public static ToyImpactSounds AddTo(GameObject toyTemplate, ImpactSounds shared, ISoundEffects effects)
    {
        var sounds = toyTemplate.GetComponent<ToyImpactSounds>() ?? toyTemplate.AddComponent<ToyImpactSounds>();
        sounds.impacts = shared;
        sounds.effects = effects;
        return sounds;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (impacts == null) return;
        var other = collision.gameObject;
        var hit = collision.relativeVelocity;
        ImpactKind kind;
        float speed;
        if (other.CompareTag(Tags.plane))
        {
            // Only the fall counts: a toy skidding along the floor makes no thud.
            (kind, speed) = (ImpactKind.Thud, -hit.Y);
        }
        else
        {
            // Both toys of a knock hear of it in the same instant; the impacts' spacing lets only the first be heard.
            (kind, speed) = (ImpactKind.Knock, hit.Length());
        }
        var strength = (speed - SILENT_BELOW_SPEED) / (LOUDEST_AT_SPEED - SILENT_BELOW_SPEED);
        // The cheap checks first: most contacts of a pile are too soft to hear, and a headless run hears nothing.
        if (strength <= 0f || scene.audio.IsSilent || effects is not { audible: true }) return;
        impacts.Play(scene.audio, time.unscaledTime, kind, strength);
    }
}
