using System.Globalization;
using System.Numerics;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The booster bar of the play screen: hint, extra time (whose tab the level shows only against the clock) and shuffle, each with its stock on a
/// badge, or a video mark when the stock is empty and a tap plays a video. A tap sinks and punches the button with a
/// click; what it does is the boosters' own.
/// </summary>
public sealed class SupportFeatureController : Component
{
    public Label? txtHintCount;
    public Label? txtAddTimeCount;
    public Label? txtShuffleCount;
    /// <summary>The video marks shown in place of an empty stock's badge, in the order hint, extra time, shuffle.</summary>
    public GameObject?[] videoMarks = new GameObject?[3];
    public Button? hintButton;
    public Button? addTimeButton;
    public Button? shuffleButton;
    public ISoundEffects? sounds;

    private Boosters? boosters;

    /// <summary>Called by the composition root: the bar shows the boosters' stock and hands them its taps.</summary>
    public void Bind(Boosters model, Play.PlayEvents events)
    {
        boosters = model;
        model.stockChanged += UpdateCountViews;
        // A won level has nothing left to help with: the bar goes until the next level is set up.
        events.won += () => ShowBar(false);
        events.levelSetUp += (_, _) =>
        {
            ShowBar(true);
            UpdateCountViews();
        };
        hintButton?.onClick.AddListener(OnHintTapped);
        addTimeButton?.onClick.AddListener(OnAddTimeTapped);
        shuffleButton?.onClick.AddListener(OnShuffleTapped);
    }

    protected internal override void Start()
    {
        scene.ads.bannerChanged += KeepAboveBanner;
        KeepAboveBanner();
        UpdateCountViews();
    }

    protected internal override void OnDestroy() => scene.ads.bannerChanged -= KeepAboveBanner;

    // The bar stands on the banner's strip, not under it.
    private void KeepAboveBanner()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        rect.Stretch(0, 0, 0, scene.ads.bannerReservedPixels / Canvas.ScaleOf(scene.screen));
    }

    private Boosters Model => boosters ?? throw new InvalidOperationException("the booster bar was given no boosters");

    public void OnHintTapped() => Tap(hintButton, Booster.Hint);
    public void OnAddTimeTapped() => Tap(addTimeButton, Booster.ExtraTime);
    public void OnShuffleTapped() => Tap(shuffleButton, Booster.Shuffle);

    private void Tap(Button? button, Booster booster)
    {
        sounds?.PlaySound(Sfx.Button);
        if (button != null)
        {
            scene.tweens.Kill(button.transform);
            button.transform.localScale = Vector3.One;
            button.transform.PunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, vibrato: 6);
        }
        Model.Use(booster);
    }

    private void ShowBar(bool shown)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[hintButton, shuffleButton]) button?.gameObject.SetActive(shown);
        // Extra time shows only where the level asks for it, which the level's set-up decides.
        if (!shown) addTimeButton?.gameObject.SetActive(false);
    }

    /// <summary>Each stock above 0 on its badge; an empty one hides its badge and shows the video mark instead.</summary>
    public void UpdateCountViews()
    {
        Show(txtHintCount, 0, Boosters.Stock(Booster.Hint));
        Show(txtAddTimeCount, 1, Boosters.Stock(Booster.ExtraTime));
        Show(txtShuffleCount, 2, Boosters.Stock(Booster.Shuffle));
    }

    private void Show(Label? label, int slot, int count)
    {
        if (label != null && count > 0) label.text = count.ToString(CultureInfo.InvariantCulture);
        label?.transform.parent?.gameObject.SetActive(count > 0);
        videoMarks[slot]?.SetActive(count <= 0);
    }

    /// <summary>Whether the booster's badge shows a stock now, and the text on it.</summary>
    public string? BadgeText(Booster booster)
    {
        var label = booster switch { Booster.Hint => txtHintCount, Booster.ExtraTime => txtAddTimeCount, _ => txtShuffleCount };
        return label is { transform.parent.gameObject.activeInHierarchy: true } ? label.text : null;
    }

    public Button? ButtonOf(Booster booster) => booster switch
    {
        Booster.Hint => hintButton,
        Booster.ExtraTime => addTimeButton,
        _ => shuffleButton,
    };
}
