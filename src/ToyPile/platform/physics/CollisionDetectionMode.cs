namespace ToyPile.Platform;

/// <summary>How a moving body is checked against the others.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are looked for where the body stands at each step; a fast body can pass a thin wall.</summary>
    Discrete,

    /// <summary>The body's motion is swept between steps, so a thrown toy stops at a thin wall.</summary>
    ContinuousSpeculative,
}
