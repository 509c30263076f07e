using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// A short effect of many small pictures (dots, stars, twinkles or confetti), simulated on the scene's
/// scaled clock with the scene's random source, so it runs the same with or without a window.
/// Particles live in the world: once out, they do not follow the object.
/// Deactivating the object ends the effect at once.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind kind = ParticleKind.Burst;
    /// <summary>Particle colours; the kind's own palette when empty.</summary>
    public Color[]? colors;
    /// <summary>Scales the particles and the area they start from; how far they fly is the kind's own.</summary>
    public float size = 1f;
    /// <summary>How many particles one round emits; the kind's own number when 0.</summary>
    public int count;
    /// <summary>Starts over when a round ends, until stopped.</summary>
    public bool loop;
    /// <summary>Plays from the start each time the effect becomes enabled and active.</summary>
    public bool playOnEnable;
    /// <summary>Drawn over everything of the world, so nothing in front hides it: a marker on something buried.</summary>
    public bool drawnOver;
    /// <summary>Particles out move along with the object, as if painted on it, rather than staying where they were let go.</summary>
    public bool followsObject;

    private Vector3 lastOrigin;

    private List<Particle> live = [];
    private bool emitting;
    private float roundTime;
    private int emittedThisRound;

    /// <summary>True from <see cref="Play"/> until the last particle of the last round is gone.</summary>
    public bool isPlaying => emitting || live.Count > 0;

    public int particleCount => live.Count;

    internal IReadOnlyList<Particle> particles => live;

    /// <summary>Starts emitting if the effect is not already playing.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        roundTime = 0f;
        emittedThisRound = 0;
    }

    /// <summary>Ends the effect at once: no more particles, and those out are gone.</summary>
    public void Stop()
    {
        emitting = false;
        live.Clear();
    }

    public void Restart()
    {
        Stop();
        Play();
    }

    protected internal override void OnEnable()
    {
        lastOrigin = transform.position;
        if (playOnEnable) Restart();
    }

    protected internal override void OnDisable() => Stop();

    // A copy made from a template must not share the template's particles.
    protected internal override void OnCopied()
    {
        live = [];
        emitting = false;
    }

    protected internal override void Update()
    {
        var dt = time.deltaTime;
        var recipe = ParticleRecipe.For(kind);
        Follow();
        Age(recipe, dt);
        if (emitting) Emit(recipe, dt);
    }

    private void Follow()
    {
        var origin = transform.position;
        var moved = origin - lastOrigin;
        lastOrigin = origin;
        if (!followsObject || moved == Vector3.Zero) return;
        for (var i = 0; i < live.Count; i++)
        {
            var p = live[i];
            p.position += moved;
            live[i] = p;
        }
    }

    private void Emit(ParticleRecipe recipe, float dt)
    {
        roundTime += dt;
        var total = count > 0 ? count : recipe.count;
        var due = recipe.emitTime <= 0f ? total : (int)MathF.Ceiling(total * Math.Clamp(roundTime / recipe.emitTime, 0f, 1f));
        var origin = transform.position;
        for (; emittedThisRound < due; emittedThisRound++) live.Add(Spawn(recipe, origin));

        if (roundTime < recipe.duration) return;
        if (loop)
        {
            roundTime -= recipe.duration;
            emittedThisRound = 0;
        }
        else emitting = false;
    }

    private Particle Spawn(ParticleRecipe recipe, Vector3 origin)
    {
        var rng = scene.random;
        var scale = MathF.Max(size, 0f);
        var palette = colors is { Length: > 0 } ? colors : recipe.palette;
        var heading = rng.Range(0f, MathF.Tau);
        var flat = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
        var direction = Vector3.Normalize(flat * rng.Range(0.35f, 1f) + Vector3.UnitY * recipe.upward * rng.Range(0.5f, 1.5f));
        var offset = flat * recipe.spawnRadius * MathF.Sqrt(rng.NextFloat()) + Vector3.UnitY * rng.Range(-0.5f, 0.5f) * recipe.spawnRadius;
        var baseSize = rng.Range(recipe.size.X, recipe.size.Y) * scale;
        return new Particle
        {
            position = origin + offset * scale,
            velocity = direction * rng.Range(recipe.speed.X, recipe.speed.Y),
            life = rng.Range(recipe.life.X, recipe.life.Y),
            baseSize = baseSize,
            baseColor = palette[rng.Next(palette.Length)],
            rotation = rng.Range(0f, 360f),
            spin = rng.Range(-recipe.spin, recipe.spin),
            flip = rng.Range(0f, MathF.Tau),
            flipSpeed = recipe.flutter ? rng.Range(6f, 12f) : 0f,
        }.Shaped(kind, recipe.aspect);
    }

    private void Age(ParticleRecipe recipe, float dt)
    {
        if (dt <= 0f) return;
        var gravity = recipe.gravity;
        var damping = MathF.Exp(-recipe.drag * dt);
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                live[i] = live[^1];
                live.RemoveAt(live.Count - 1);
                continue;
            }
            p.velocity = (p.velocity + new Vector3(0f, gravity * dt, 0f)) * damping;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            p.flip += p.flipSpeed * dt;
            live[i] = p.Shaped(kind, recipe.aspect);
        }
    }
}

/// <summary>One particle: its motion, and what it looks like at its age.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float life;
    public float baseSize;
    public Color baseColor;
    /// <summary>Turn about the view axis, in degrees.</summary>
    public float rotation;
    public float spin;
    /// <summary>Phase of a paper piece turning over, which narrows it on screen.</summary>
    public float flip;
    public float flipSpeed;

    /// <summary>Drawn width and height in world units.</summary>
    public Vector2 extent;
    public Color color;

    /// <summary>Works out the drawn size and colour from the particle's age.</summary>
    public readonly Particle Shaped(ParticleKind kind, float aspect)
    {
        var t = life <= 0f ? 1f : Math.Clamp(age / life, 0f, 1f);
        var fadeOut = Math.Clamp((1f - t) / 0.3f, 0f, 1f);
        var popIn = Math.Clamp(t / 0.12f, 0f, 1f);
        var (scale, alpha) = kind switch
        {
            ParticleKind.Burst => (MathF.Sqrt(1f - t), fadeOut),
            ParticleKind.Stars => (EaseOutBack(popIn), fadeOut),
            ParticleKind.Sparkles or ParticleKind.Rising => (MathF.Sin(MathF.PI * t), 1f),
            ParticleKind.Halo => (0.75f + 0.5f * t, MathF.Sqrt(MathF.Sin(MathF.PI * t))),
            _ => (1f, fadeOut),
        };
        var width = flipSpeed > 0f ? MathF.Max(0.15f, MathF.Abs(MathF.Cos(flip))) : 1f;
        var copy = this;
        copy.extent = new Vector2(baseSize * scale * width, baseSize * scale * aspect);
        copy.color = baseColor.WithAlpha(baseColor.a * alpha);
        return copy;
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
    }
}
