/*
 * Drives particle effects through a headless host and checks which particles are alive after a
 * known stretch of stepped time. xUnit makes a new instance of the class for each test case, so no
 * case sees another's host or scene. The usual path is to create an effect with the Effect helper,
 * set its options, call Play, and step the host before reading the particles. Calls that end an
 * effect are checked straight away, and in some tests again after further steps.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>Effects run on the scene's clock without a window: play, stop, restart, and ending by themselves.</summary>
public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<ParticleKind> Kinds => new(Enum.GetValues<ParticleKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PlayedOnceItEmitsThenEndsByItself(ParticleKind kind)
    {
        var effect = Effect(kind);

        effect.Play();
        host.Step(2);

        Assert.True(effect.isPlaying);
        Assert.True(effect.particleCount > 0, $"{kind} showed nothing after two frames");
        // The limit of 600 frames is ten seconds at 60 frames a second, so an effect that never
        // ends fails here instead of running on. The count is read in the very frame that playing
        // turned false, so an effect may not report its end while particles are still out.
        host.StepUntil(() => !effect.isPlaying, maxFrames: 600, $"{kind} to end by itself");
        Assert.Equal(0, effect.particleCount);
    }

    [Fact]
    public void StopEndsItAtOnce()
    {
        var effect = Effect(ParticleKind.Confetti);
        effect.Play();
        host.Step(5);

        effect.Stop();

        Assert.False(effect.isPlaying);
        Assert.Equal(0, effect.particleCount);
        // An empty list right after Stop does not show that emission has ended; five more frames
        // would let a running emitter show itself.
        host.Step(5);
        Assert.Equal(0, effect.particleCount);
    }

    [Fact]
    public void RestartBeginsAFreshRound()
    {
        var effect = Effect(ParticleKind.Burst);
        effect.count = 12;
        effect.Play();
        host.RunFor(0.7f);
        // Read before Restart, because it must show that the first round had already lost dots.
        // Without that, a count of 12 afterwards could simply be the old round still alive.
        var thinned = effect.particleCount;

        effect.Restart();
        host.Step();

        Assert.True(thinned < 12, "some dots should have died by 0.7 s");
        Assert.Equal(12, effect.particleCount);
        // One step is 1/60 s, about 0.0167, and the extra 1e-4 absorbs rounding. A dot left from
        // the first round would be about 0.7 s old.
        Assert.All(effect.particles, p => Assert.True(p.age <= 1f / 60 + 1e-4f, $"a particle {p.age} s old survived the restart"));
    }

    [Fact]
    public void PlayWhilePlayingDoesNotStartOver()
    {
        var effect = Effect(ParticleKind.Burst);
        effect.count = 10;
        effect.Play();
        host.Step();

        // A second Play that let go another burst on top of the first would bring the count to 20.
        effect.Play();
        host.Step();

        Assert.Equal(10, effect.particleCount);
    }

    [Fact]
    public void ALoopingEffectKeepsGoingUntilStopped()
    {
        var effect = Effect(ParticleKind.Sparkles);
        effect.loop = true;
        effect.Play();

        host.RunFor(5f);

        Assert.True(effect.isPlaying);
        Assert.True(effect.particleCount > 0);
    }

    [Fact]
    public void DeactivatingTheObjectEndsTheEffectAndPlayOnEnableStartsItAgain()
    {
        var effect = Effect(ParticleKind.Stars);
        effect.playOnEnable = true;
        // Play is never called here: switching the object off and on again supplies the enabling
        // that has to start the effect.
        effect.gameObject.SetActive(false);
        effect.gameObject.SetActive(true);
        host.Step();
        Assert.True(effect.particleCount > 0);

        effect.gameObject.SetActive(false);

        Assert.False(effect.isPlaying);
        Assert.Equal(0, effect.particleCount);
    }

    [Fact]
    public void ParticlesStartAtTheObjectAndStandStillWhenTimeStops()
    {
        var effect = Effect(ParticleKind.Burst);
        effect.transform.position = new Vector3(3, 1, -2);
        effect.Play();
        host.Step();
        Assert.All(effect.particles, p => Assert.True(Vector3.Distance(p.position, new Vector3(3, 1, -2)) < 0.5f));

        host.scene.clock.timeScale = 0f;
        // ToArray fixes the positions now. A bare Select is evaluated only when read, so it would
        // compare the later positions with themselves.
        var before = effect.particles.Select(p => p.position).ToArray();
        host.Step(10);

        Assert.Equal(before, effect.particles.Select(p => p.position));
    }

    /// <summary>An effect that follows its object carries the particles out along when the object moves; one that does not leaves them where they were let go.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParticlesOutMoveWithTheObjectOnlyWhenTheEffectFollowsIt(bool follows)
    {
        var effect = Effect(ParticleKind.Halo);
        effect.followsObject = follows;
        effect.loop = true;
        effect.Play();
        host.RunFor(0.5f);
        var firstBorn = effect.particles[0];
        var moved = new Vector3(4, 0, 1);

        effect.transform.position += moved;
        host.Step();

        // firstBorn still holds the age from before the step, so the same particle is now one
        // frame older and passes this test, while particles born since are passed over.
        var now = effect.particles.First(p => p.age > firstBorn.age);
        // The tolerance leaves a thousandth of a unit for the particle's own drift in one frame,
        // far less than the move of about 4.1 units that tells the two cases apart.
        Assert.Equal(firstBorn.position + (follows ? moved : Vector3.Zero), now.position, new Vector3Near(1e-3f));
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and two near ones can differ in any
        /// digit, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void TheSameSeedGivesTheSameEffect()
    {
        // Each call builds its own host from seed 7, and the positions are copied out before that
        // host is disposed. After 30 frames the two runs must match exactly, with no tolerance.
        Vector3[] Run()
        {
            using var run = new HeadlessHost(seed: 7);
            var effect = run.scene.CreateObject("fx").AddComponent<ParticleEffect>();
            effect.kind = ParticleKind.Confetti;
            effect.Play();
            run.Step(30);
            return [.. effect.particles.Select(p => p.position)];
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ACopyOfATemplateHasParticlesOfItsOwn()
    {
        var template = Effect(ParticleKind.Burst);
        template.Play();
        host.Step();
        var before = template.particleCount;

        var copy = host.scene.Instantiate(template.gameObject).GetComponent<ParticleEffect>()!;
        copy.Play();
        host.Step();
        // If the copy shared its particle list with the template, this Stop would empty both and
        // the template's count would fall to zero.
        copy.Stop();

        Assert.Equal(before, template.particleCount);
    }

    /// <summary>
    /// Returns the effect without playing it, so that a test can still set count, loop or
    /// followsObject before the first particle is let go.
    /// </summary>
    private ParticleEffect Effect(ParticleKind kind)
    {
        var effect = host.scene.CreateObject($"{kind}").AddComponent<ParticleEffect>();
        effect.kind = kind;
        return effect;
    }
}
