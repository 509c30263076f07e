using System.Collections;
using ToyPile.Autoplay;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Autoplay;

/// <summary>
/// The game scene with the player's parts wired as the automatic player wires them: its hand feeds the
/// pointer, and its routines run on the scene's clock.
/// </summary>
public sealed class AutoplayFixture : IDisposable
{
    public readonly PlayFixture game;
    public readonly Hand hand = new();
    public readonly GameRandom random;
    public readonly ScreenReader screen;
    public readonly BasketView basket;
    public readonly PileSurvey survey;
    public readonly HandMoves moves;
    public readonly ThrowWatch watch;

    public AutoplayFixture(int seed = 3)
    {
        game = new PlayFixture(seed);
        random = new GameRandom(seed);
        var scene = game.scene;
        scene.pointerSource = hand;
        screen = new ScreenReader(scene);
        basket = new BasketView(scene);
        survey = new PileSurvey(scene, screen, basket, random);
        moves = new HandMoves(scene.mainCamera!, basket, AutoplayPace.Quick, random);
        watch = new ThrowWatch(scene.clock, basket);
    }

    public HeadlessHost host => game.host;

    /// <summary>A level of <paramref name="toys"/> toys of the pairs mode, rained in and settled.</summary>
    public PileView SettledPile(int toys, ModeGameplay mode = ModeGameplay.mode1)
    {
        game.SetTotals(mode, toys);
        game.StartAndSettle(mode);
        return survey.Take();
    }

    /// <summary>Runs a routine of the player to its end, frame by frame.</summary>
    public void Run(IEnumerator routine, float seconds = 20f)
    {
        host.Activate();
        var running = RoutineHost.StartStaticRoutine(routine);
        host.StepUntil(() => !running.isRunning, (int)(seconds * 60), "the player's routine to end");
    }

    public void Perform(Gesture gesture) => Run(hand.Perform(gesture, game.scene.clock));

    public void Dispose() => game.Dispose();
}
