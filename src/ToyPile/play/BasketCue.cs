using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>The basket answers a carried toy coming near with a small hop, and a toy that lands in it with a bigger one.</summary>
public sealed class BasketCue : Component
{
    public const float NEAR = 3.2f;

    public HeldToy? held;
    /// <summary>What hops: the basket's drawn body, so its trigger and walls stay where they are.</summary>
    public Transform? body;

    private bool near;

    protected internal override void Start()
    {
        var events = PlayEvents.Instance;
        events.scored += () => Hop(0.14f);
        events.toyRefused += _ => Hop(0.1f);
    }

    protected internal override void LateUpdate()
    {
        var toy = held?.toy;
        var nowNear = toy != null && Vector3.Distance(toy.transform.position with { Y = 0 }, transform.position with { Y = 0 }) < NEAR;
        if (nowNear && !near) Hop(0.06f);
        near = nowNear;
    }

    private void Hop(float by)
    {
        if (body == null) return;
        scene.tweens.Kill(body);
        body.localScale = Vector3.One;
        body.PunchScale(new Vector3(by, -by, by), 0.35f, vibrato: 3);
    }
}
