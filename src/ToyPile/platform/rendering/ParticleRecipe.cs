using System.Numerics;

namespace ToyPile.Platform;

public enum ParticleKind { Burst, Stars, Sparkles, Confetti, Halo, Rising }

/// <summary>
/// How one kind of effect moves and looks, in world units and seconds at effect size 1. The values are
/// tuned by eye against the top-down camera: everything that matters happens in the floor's plane.
/// </summary>
internal sealed record ParticleRecipe(
    int count,
    float duration,
    float emitTime,
    float spawnRadius,
    Vector2 life,
    Vector2 speed,
    float upward,
    float gravity,
    float drag,
    Vector2 size,
    float aspect,
    float spin,
    bool flutter,
    Color[] palette)
{
    public static ParticleRecipe For(ParticleKind kind) => kind switch
    {
        ParticleKind.Stars => Stars,
        ParticleKind.Sparkles => Sparkles,
        ParticleKind.Confetti => Confetti,
        ParticleKind.Halo => Halo,
        ParticleKind.Rising => Rising,
        _ => Burst,
    };

    /// <summary>A quick ring of round dots flying out and shrinking: a match, a pop.</summary>
    private static readonly ParticleRecipe Burst = new(
        count: 18, duration: 0.8f, emitTime: 0f, spawnRadius: 0.15f, life: new(0.45f, 0.75f), speed: new(2.5f, 4.5f),
        upward: 0.3f, gravity: -3f, drag: 3.5f, size: new(0.16f, 0.28f), aspect: 1f, spin: 0f, flutter: false,
        palette: Palette("#FFC83D", "#FF5A5F", "#6C5CE7", "#2ECC71", "#4FC3F7", "#FFFFFF"));

    /// <summary>A few gold stars that pop out, spin and fall: a win, a reward.</summary>
    private static readonly ParticleRecipe Stars = new(
        count: 8, duration: 1.3f, emitTime: 0f, spawnRadius: 0.2f, life: new(0.9f, 1.25f), speed: new(3f, 5f),
        upward: 0.6f, gravity: -6f, drag: 1.5f, size: new(0.4f, 0.6f), aspect: 1f, spin: 240f, flutter: false,
        palette: Palette("#FFC83D", "#FFD65C", "#FF9F1C"));

    /// <summary>Twinkles that come and go around a point, on and on when looped: a hint marker.</summary>
    private static readonly ParticleRecipe Sparkles = new(
        count: 10, duration: 1f, emitTime: 1f, spawnRadius: 0.45f, life: new(0.5f, 0.9f), speed: new(0.1f, 0.4f),
        upward: 1f, gravity: 0f, drag: 1f, size: new(0.4f, 0.65f), aspect: 1f, spin: 60f, flutter: false,
        palette: Palette("#FFFFFF", "#FFF3B0", "#FFC83D"));

    /// <summary>Rings that swell and fade one after the other on the same spot: a soft, steady pulse round a marked thing.</summary>
    private static readonly ParticleRecipe Halo = new(
        count: 3, duration: 1f, emitTime: 1f, spawnRadius: 0f, life: new(1.5f, 1.5f), speed: new(0f, 0f),
        upward: 0f, gravity: 0f, drag: 0f, size: new(1f, 1f), aspect: 1f, spin: 0f, flutter: false,
        palette: Palette("#FFD23F"));

    /// <summary>Twinkles that rise from a point and spread a little as they go: the sparkle over a marked thing.</summary>
    private static readonly ParticleRecipe Rising = new(
        count: 9, duration: 1f, emitTime: 1f, spawnRadius: 0.35f, life: new(0.7f, 1.1f), speed: new(0.8f, 1.4f),
        upward: 2.5f, gravity: 0f, drag: 0.6f, size: new(0.35f, 0.6f), aspect: 1f, spin: 90f, flutter: false,
        palette: Palette("#FFFFFF", "#FFF3B0", "#FFC83D"));

    /// <summary>
    /// Paper squares thrown up toward the camera that spread a few units, then flutter down slowly:
    /// the drag keeps them in the frame for the seconds a win lasts.
    /// </summary>
    private static readonly ParticleRecipe Confetti = new(
        count: 90, duration: 3.6f, emitTime: 0.25f, spawnRadius: 0.4f, life: new(2.4f, 3.4f), speed: new(6f, 10f),
        upward: 0.9f, gravity: -6f, drag: 2.4f, size: new(0.22f, 0.32f), aspect: 0.6f, spin: 300f, flutter: true,
        palette: Palette("#FF5A5F", "#FFB400", "#2ECC71", "#4FC3F7", "#6C5CE7", "#FF7AC6", "#FFC83D"));

    private static Color[] Palette(params string[] hex) => [.. hex.Select(Color.FromHex)];
}
