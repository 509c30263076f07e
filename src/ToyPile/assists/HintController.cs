using System.Globalization;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Assists;

/// <summary>
/// Marks what the player should take next: both toys of one pair on the pairs board, one part still missing on the
/// missing-parts board. The markers come from a pool and ride on their toys; a toy picked up or caught gives its
/// marker back, and a new level or a new hint takes every marker back.
/// </summary>
public sealed class HintController : SceneSingleton<HintController>
{
    public int hintEffectCount = 2;
    /// <summary>The markers built in advance.</summary>
    public readonly List<GameObject> listHintEffect = [];
    /// <summary>The marker template: an object whose effects show the mark.</summary>
    public GameObject? objHintEffect;
    /// <summary>The booster bar's hint and extra-time buttons, shaken to draw the eye to them.</summary>
    public Transform? objHintButton;
    public Transform? objMoreTimeButton;

    // Handed over by the composition root for the hints' whole life.
    public LevelManager? levels;
    public GoalManager? goals;
    public GoalPreviewController? preview;
    public AnalyticsEventManager? analytics;
    public IRewardedVideo? rewardedVideo;

    private Pooler? pooler;
    // Every marker out on a toy, those the pool made beyond the ones built in advance included, so a reset takes back all.
    private readonly List<GameObject> shown = [];
    private readonly List<ParticleEffect> effects = [];

    /// <summary>Called by the composition root as it wires play's announcements to the assists.</summary>
    public void ListenTo(PlayEvents events)
    {
        events.levelSetUp += (_, _) => ResetAllHints();
        events.toyPicked += HideHint;
        // A toy flying into the basket is taken: its marker goes before the basket removes it.
        events.toyCaught += HideHint;
    }

    protected internal override void Start()
    {
        if (objHintEffect != null) pooler = new Pooler(objHintEffect, hintEffectCount, listHintEffect);
    }

    private LevelManager Levels => levels ?? throw Unwired(nameof(levels));
    private static InvalidOperationException Unwired(string what) => new($"the hints were given no {what}");

    /// <summary>Takes every marker back, then marks at once, or, with <paramref name="showAd"/>, once a rewarded video has paid.</summary>
    public void FindToyHint(bool showAd)
    {
        ResetAllHints();
        if (!showAd)
        {
            StartHint();
            return;
        }
        // After a win there is nothing left to find: no video is asked for, and none pays a hint later.
        if (goals?.isWin == true) return;
        var video = rewardedVideo ?? throw Unwired(nameof(rewardedVideo));
        video.ShowAdsVideo(RewardOnce.Of(() =>
        {
            analytics?.LogEvent(AnalyticsEventManager.adViewVideo, "ad_screen", "hint");
            StartHint();
        }));
    }

    public void StartHint()
    {
        analytics?.LogLevelEvent(AnalyticsEventManager.showHint, Levels.modeGameplay, Levels.mapLevel.ToString(CultureInfo.InvariantCulture));
        if (ToysManager.listToy.Count == 0) return;
        var candidates = new List<Toy>();
        if (GetHintTarget(candidates) is not { } target) return;
        if (!PartsBoard())
        {
            if (TwinOf(target, candidates) is not { } twin) return;
            ShowHint(twin);
        }
        ShowHint(target);
    }

    /// <summary>The same search as the hints', for the tutorial's finger.</summary>
    public Toy? GetTargetToy(List<Toy> listToy) => GetHintTarget(listToy);

    /// <summary>
    /// Fills the empty list with the toys the player can take, in pile order, and returns the target: on the
    /// missing-parts board the first that is a part still missing; on the pairs board one at random, never the last
    /// of the list, and one whose twin can be taken too.
    /// </summary>
    public Toy? GetHintTarget(List<Toy> listToy)
    {
        foreach (var go in ToysManager.listToy)
            if (go.GetComponent<Toy>() is { } toy && Takeable(toy)) listToy.Add(toy);
        if (listToy.Count == 0) return null;

        if (PartsBoard())
        {
            var missing = preview?.listMeshTarget ?? [];
            return listToy.Find(toy => missing.Exists(part => part.mesh == toy.kind));
        }

        var span = Math.Max(1, listToy.Count - 1);
        var r = scene.random.Next(span);
        // A draw whose twin flies into the basket cannot be taken as a pair: look on from the draw for one whose twin can.
        for (var i = 0; i < span; i++)
            if (listToy[(r + i) % span] is var candidate && TwinOf(candidate, listToy) != null) return candidate;
        return listToy[r];
    }

    /// <summary>Lying in the pile, carried, or waiting in the basket's slot; not flying into the basket or being removed.</summary>
    private static bool Takeable(Toy toy) =>
        !toy.destroyed && !toy.gameObject.destroyRequested && (!toy.isCaught || toy.basket?.selectedToy == toy);

    private static Toy? TwinOf(Toy target, List<Toy> toys) => toys.Find(t => t != target && t.kind == target.kind);

    private bool PartsBoard() => Levels.currentLevel == BasketController.BoardParts;

    /// <summary>Puts a marker on the toy: it rides on the toy, drawn over the pile, until the toy is taken.</summary>
    public void ShowHint(Toy toy)
    {
        if (pooler == null || toy.hintEffect != null) return;
        var marker = pooler.Get();
        marker.transform.SetParent(toy.transform, worldPositionStays: false);
        marker.transform.localPosition = toy.kind?.Bounds.center ?? System.Numerics.Vector3.Zero;
        var across = toy.kind is { } mesh ? MathF.Max(mesh.Bounds.size.X, mesh.Bounds.size.Z) * MathF.Max(toy.transform.localScale.X, 0.01f) : 1f;
        effects.Clear();
        marker.GetComponentsInChildren(effects);
        foreach (var effect in effects)
            effect.size = effect.kind == ParticleKind.Halo ? MathF.Max(across * 1.8f, 1.6f) : 1.2f;
        toy.hintEffect = marker;
        shown.Add(marker);
    }

    /// <summary>Shakes the hint and extra-time buttons, so a player who turned down a hint sees where boosters are.</summary>
    public void ShakeHintButton()
    {
        foreach (var button in (ReadOnlySpan<Transform?>)[objHintButton, objMoreTimeButton])
        {
            if (button == null) continue;
            scene.tweens.Kill(button);
            button.localScale = System.Numerics.Vector3.One;
            button.PunchScale(new System.Numerics.Vector3(0.2f, 0.2f, 0), 0.5f, vibrato: 10, elasticity: 1);
        }
    }

    public void HideHint(Toy toy)
    {
        if (toy.hintEffect is not { } marker) return;
        toy.hintEffect = null;
        Release(marker);
    }

    /// <summary>Takes every marker back, and the toys that carried them forget them, so none gives back one handed on since.</summary>
    public void ResetAllHints()
    {
        foreach (var go in ToysManager.listToy)
            if (go.GetComponent<Toy>() is { } toy) toy.hintEffect = null;
        foreach (var marker in shown.ToArray()) Release(marker);
        foreach (var marker in listHintEffect) Release(marker);
    }

    private void Release(GameObject marker)
    {
        shown.Remove(marker);
        if (marker.destroyed || !marker.activeSelf) return;
        marker.transform.SetParent(null, worldPositionStays: false);
        if (pooler != null) pooler.Free(marker);
        else marker.SetActive(false);
    }
}
