using System.Collections;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Plays levels as a person would: looks at the screen, takes toys with the pointer, reads the result
/// message and presses its buttons. One line of the report per level; the run ends once the last level
/// of the plan is won, or with <see cref="AutoplaySetup.CouldNotFinish"/> when it cannot be.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string WinText = "SUCCESSFUL";
    public const string TimeOverText = "TIME'S OVER";
    public const string NextButton = "NEXT";
    public const string ReplayButton = "REPLAY";
    public const string LoseItButton = "LOSE IT";
    public const string ResumeButton = "RESUME";
    public const string StartButton = "START";
    public const string BackButton = "BACK";
    /// <summary>The goal line of the missing-parts mode; a tap on it opens the goal object's full preview.</summary>
    public const string PartsGoalLine = "Find the missing parts";
    public const string MoreTimeButton = "+30s";
    /// <summary>Shows while the first level's guided moves run.</summary>
    public const string SkipButton = "SKIP";
    /// <summary>What the panel standing in for a video that has not loaded says, first and when it gives up.</summary>
    public const string LoadingText = "Loading...";
    public const string NotReadyText = "Reward is not ready\nTry again";
    /// <summary>The gift button that comes on the play screen now and then, and the buttons of the popup it opens.</summary>
    public const string RewardButton = "FREE";
    public const string WatchButton = "WATCH";
    public const string NoThanksButton = "NO, THANKS";

    public const int LossesToStop = 3;

    /// <summary>Seconds without a pair taken after which a level that no clock will end is given up.</summary>
    public const float GiveUpAfter = 60f;

    /// <summary>
    /// Frames a look over the pile is spread over, a band of its rays each: a tenth of a second, as a glance takes,
    /// and no frame of the game watched in a window stalls on the automatic player's seeing.
    /// </summary>
    public const int LookFrames = 6;

    /// <summary>Seconds for a new pile to rain in before the first look.</summary>
    public const float PileArrives = 1.2f;

    /// <summary>Seconds a popup takes to come to rest before its buttons are read.</summary>
    public const float PopupSettles = 0.5f;

    public const float LongestButtonWait = 5f;

    /// <summary>A picked toy that rose less than this in its first moments was not picked.</summary>
    private const float LiftedBy = 0.3f;

    public AutoplayPlan? plan;
    public readonly Hand hand = new();

    private AutoplayPace pace = AutoplayPace.Quick;
    private GameRandom random = new(1);
    private ScreenReader screen = null!;
    private PileSurvey survey = null!;
    private HandMoves moves = null!;
    private PairStrategy pairs = null!;
    private PartsStrategy parts = null!;
    private PileClearing clearing = null!;
    private GoalView goal = null!;
    private readonly BasketMemory memory = new();
    private ThrowWatch watch = null!;
    private AdvertCloser adverts = null!;
    private BoosterUse boosters = null!;
    private bool picked;

    protected internal override void Start()
    {
        if (plan == null || scene.mainCamera is not { } camera)
        {
            Stop("autoplay: there is no plan to play or no camera to look through");
            return;
        }
        pace = plan.pace;
        // Its own generator from the game's seed, so the player's choices repeat without drawing on the game's numbers.
        random = new GameRandom(scene.random.seed ^ 0x5A17);
        screen = new ScreenReader(scene);
        var basket = new BasketView(scene);
        survey = new PileSurvey(scene, screen, basket, random);
        moves = new HandMoves(camera, basket, pace, random);
        clearing = new PileClearing(basket, random);
        pairs = new PairStrategy(clearing);
        parts = new PartsStrategy(clearing);
        goal = new GoalView(scene, screen);
        watch = new ThrowWatch(time, basket);
        adverts = new AdvertCloser(scene, hand);
        boosters = new BoosterUse(scene);
        StartRoutine(Play(plan));
    }

    // Adverts are closed here rather than in the routines, which stand still with the game under an advert.
    protected internal override void Update() => adverts?.Tick();

    private IEnumerator Play(AutoplayPlan plan)
    {
        // Coins are spent before play, on the home screen's way to the theme store.
        yield return new ThemeShopping(screen, hand, moves).Visit(time);
        var entry = new PlayEntry(scene, screen, hand, moves);
        yield return entry.Enter(plan.mode, time);
        if (entry.level is not { } level)
        {
            Stop("autoplay: the game never showed a level to play");
            yield break;
        }
        var losses = 0;
        for (var wins = 0; ;)
        {
            var tally = new LevelTally(plan.mode, level, time.time);
            yield return PlayLevel(tally);
            plan.report.Write(tally.Result(time.time));
            if (tally.won)
            {
                losses = 0;
                if (level == plan.lastLevel)
                {
                    scene.RequestExit(0);
                    yield break;
                }
                // Level after level leads to the last one within one round of the mode; more means the levels do not advance.
                if (++wins > LevelRange.LastLevel)
                {
                    Stop($"autoplay: {wins} levels won without reaching level {plan.lastLevel}");
                    yield break;
                }
            }
            else if (tally.gaveUp)
            {
                Stop($"autoplay: nothing was taken for {GiveUpAfter:0} s on level {level} of {plan.mode}; it cannot be finished");
                yield break;
            }
            else if (++losses >= LossesToStop)
            {
                Stop($"autoplay: level {level} of {plan.mode} lost {losses} times in a row");
                yield break;
            }
            // Out of time, the player turns down the offer of more time before it can try again.
            if (!tally.won && screen.Look().Button(LoseItButton) != null) yield return Press(LoseItButton);
            // A move under way when the level was won can land on NEXT itself: the next level's panel is then up.
            if (!(tally.won && screen.Look().Button(StartButton) != null)) yield return Press(tally.won ? NextButton : ReplayButton);
            if (scene.exitCode != null) yield break;
            while (scene.ads.showing != null) yield return null;
            level = screen.Look().level ?? level;
        }
    }

    private IEnumerator PlayLevel(LevelTally tally)
    {
        memory.Forget();
        clearing.Forget();
        yield return PassLevelInfo();
        var lastTaken = time.time;
        boosters.NewLevel(time.time);
        var videoPaid = true;
        yield return new WaitForSeconds(PileArrives);
        while (true)
        {
            screen.Look();
            if (screen.Shows(WinText))
            {
                tally.won = true;
                yield break;
            }
            // Out of time: more time for a video is worth taking, as long as the last video paid.
            if (screen.Shows(TimeOverText))
            {
                if (!videoPaid || screen.Button(MoreTimeButton) == null) yield break;
                yield return WatchVideo(MoreTimeButton);
                videoPaid = !screen.Look().Shows(TimeOverText);
                continue;
            }
            if (screen.Button(SkipButton) != null)
            {
                yield return FollowTutorial();
                continue;
            }
            // A gift on offer is worth a video.
            if (screen.Button(RewardButton) != null)
            {
                yield return TakeOnlineReward();
                continue;
            }
            // The hint reminder after a stretch without a pair: the player plays on.
            if (screen.Button(ResumeButton) != null)
            {
                yield return Press(ResumeButton, required: false);
                continue;
            }
            if (!screen.showsClock && time.time - lastTaken > GiveUpAfter)
            {
                tally.gaveUp = true;
                yield break;
            }

            // Every part seen blinking is in, yet the goal line counts some still missing: a second look at the model.
            if (plan!.mode == ModeGameplay.mode2 && goal.wantedParts.Count == 0 && screen.PartsCountAfter(PartsGoalLine) is var (found, total) && found < total)
            {
                yield return LookAgainAtGoal();
                continue;
            }

            // Time is bought from stock only: for a video, the time-out offers it anyway.
            if (boosters.Due(time.time, lastTaken, screen.clockSeconds) is { } booster && screen.IconButton(booster) is { } bar
                && !(booster == IconKind.Clock && screen.ButtonCarries(bar, IconKind.Video)))
            {
                yield return UseBooster(booster, bar, tally);
                continue;
            }

            PileView? looked = null;
            yield return survey.TakeOverFrames(LookFrames, v => looked = v);
            var view = looked!;
            memory.Remember(view);
            var taken = tally.taken;
            var move = NextMove(view);
            boosters.Looked(move, time.time);
            yield return Perform(move, tally);
            if (tally.taken > taken) lastTaken = time.time;
            yield return new WaitForSeconds(pace.Pause(random));
        }
    }

    /// <summary>A toy a hint marks, when it is one to take now; otherwise the mode's own choice.</summary>
    private Move NextMove(PileView view)
    {
        var partsBoard = plan!.mode == ModeGameplay.mode2;
        if (boosters.Marked(view) is { } marked && (partsBoard || memory.waiting.Count == 0 || memory.waiting.Contains(marked.kind)))
            return new Throw(marked);
        return partsBoard ? parts.Next(view, goal.wantedParts) : pairs.Next(view, memory);
    }

    /// <summary>Presses a booster on the bar and, when its stock is empty, sits through the video that pays it.</summary>
    private IEnumerator UseBooster(IconKind booster, Vector2 at, LevelTally tally)
    {
        yield return hand.Perform(moves.Click(at), time);
        boosters.Used(booster, time.time);
        tally.Used(booster);
        yield return null;
        while (scene.ads.isShowingFullScreen || screen.Look().Shows(LoadingText) || screen.Shows(NotReadyText)) yield return null;
        yield return new WaitForSeconds(PopupSettles);
    }

    private IEnumerator Perform(Move move, LevelTally tally)
    {
        switch (move)
        {
            case Throw(var toy):
                yield return Pick(toy);
                if (!picked) yield break;
                yield return hand.Perform(moves.Deliver(moves.PickStyle(), toy, hand.position), time);
                tally.throws++;
                yield return watch.Follow(toy.toy);
                if (watch.outcome == ThrowOutcome.Refused) tally.refused++;
                if (watch.outcome == ThrowOutcome.Taken)
                {
                    tally.taken++;
                    goal.Taken(toy.kind);
                }
                break;
            case Uncover(var toy, var spot):
                yield return Pick(toy);
                if (picked) yield return hand.Perform(moves.SetDown(toy, hand.position, spot, outOfBasket: false), time);
                break;
            case TakeBack(var toy, var spot):
                yield return Pick(toy);
                if (picked) yield return hand.Perform(moves.SetDown(toy, hand.position, spot, outOfBasket: true), time);
                break;
            default:
                yield return new WaitForSeconds(pace.maxPause);
                break;
        }
    }

    /// <summary>
    /// Every level opens with its panel: the player reads it (on the missing-parts board it studies the model's
    /// blinking gaps) and presses START. A level already in play has no panel to pass.
    /// </summary>
    private IEnumerator PassLevelInfo()
    {
        // The panel may open with an interstitial over it; the player reads the panel once the advert has gone.
        while (scene.ads.showing != null) yield return null;
        if (!screen.Look().Shows(StartButton)) yield break;
        if (plan!.mode == ModeGameplay.mode2) yield return goal.Study(time);
        yield return Press(StartButton);
    }

    /// <summary>
    /// The first level's guided moves: the player watches them play out, or presses SKIP when the plan says so. On the
    /// missing-parts board it then looks at the goal object again, as the finger over the goal line asks, to see which
    /// parts are still missing now that the moves put some in.
    /// </summary>
    private IEnumerator FollowTutorial()
    {
        if (plan!.skipsTutorial) yield return Press(SkipButton, required: false);
        else
        {
            var start = time.time;
            while (screen.Look().Shows(SkipButton) && time.time - start < GiveUpAfter) yield return null;
        }
        if (plan.mode == ModeGameplay.mode2 && screen.Look().PartsCountAfter(PartsGoalLine) is var (found, total) && found > 0 && found < total)
            yield return LookAgainAtGoal();
    }

    /// <summary>Opens the full preview from the goal line, studies the model there and goes back to play.</summary>
    private IEnumerator LookAgainAtGoal()
    {
        if (screen.Look().WhereStarts(PartsGoalLine) is not { } line) yield break;
        yield return hand.Perform(moves.Click(line), time);
        yield return new WaitForSeconds(PopupSettles);
        yield return goal.Study(time);
        yield return Press(BackButton, required: false);
    }

    // Presses the toy and watches it rise; a toy that stays down was not taken, and the hand lets go.
    private IEnumerator Pick(SeenToy toy)
    {
        var before = toy.toy.transform.position.Y;
        yield return hand.Perform(moves.Pick(toy), time);
        picked = !toy.toy.destroyed && toy.toy.transform.position.Y - before >= LiftedBy;
        if (!picked) yield return hand.Perform(Gesture.Holding(hand.position).Release(), time);
    }

    /// <summary>
    /// Presses a video button and waits until the video, or the panel that stands in for one not yet loaded, has gone
    /// and the message has had time to slide away if it paid. The advert itself is closed by <see cref="AdvertCloser"/>.
    /// </summary>
    private IEnumerator WatchVideo(string label)
    {
        yield return Press(label);
        while (scene.ads.isShowingFullScreen || screen.Look().Shows(LoadingText) || screen.Shows(NotReadyText)) yield return null;
        yield return new WaitForSeconds(PopupSettles + PopupSettles);
    }

    /// <summary>Opens the gift, watches its video and, if no video came to pay it, closes the gift.</summary>
    private IEnumerator TakeOnlineReward()
    {
        yield return Press(RewardButton, required: false);
        if (screen.Look().Shows(WatchButton)) yield return WatchVideo(WatchButton);
        if (screen.Look().Button(NoThanksButton) != null) yield return Press(NoThanksButton, required: false);
    }

    /// <summary>Presses a button once it shows; a button that was only passing (a message the hand already closed) may be let go.</summary>
    private IEnumerator Press(string label, bool required = true)
    {
        yield return new WaitForSeconds(PopupSettles + pace.Pause(random));
        var start = time.time;
        while (screen.Look().Button(label) == null && time.time - start < LongestButtonWait) yield return null;
        if (screen.Button(label) is not { } at)
        {
            if (required) Stop($"autoplay: no \"{label}\" button to press");
            yield break;
        }
        yield return hand.Perform(moves.Click(at), time);
        // The set-up runs on the click; the next frame shows the new level.
        yield return null;
    }

    private void Stop(string why)
    {
        scene.log.Line(why);
        scene.RequestExit(AutoplaySetup.CouldNotFinish);
    }
}
