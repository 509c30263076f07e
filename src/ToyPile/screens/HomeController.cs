using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The home screen: two pages of play buttons, flipped by a swipe or by the page dots, and the sound button.
/// Starting a mode hides it and sets the level up; showing it stops play and hides the pile.
/// </summary>
public sealed class HomeController : PopupBaseController
{
    public const float PAGE_SPACING = 596;
    public const float SCROLL_SECONDS = 0.5f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_SECONDS = 0.6f;

    public RectTransform? gameModePlane;
    public RectTransform? playButton;
    public RectTransform? playButton3;
    public Icon? soundImage;
    public IconKind soundOn = IconKind.SoundOn;
    public IconKind soundOff = IconKind.SoundOff;
    public Image? iconPage0;
    public Image? iconPage1;
    public Color selectedColor = UiPalette.titleBand;
    public Color defaultColor = UiPalette.disabled;
    /// <summary>The labels that show each mode's stored level on its page, by mode number (index 0 unused).</summary>
    public Label?[] txtModeLevel = new Label?[4];

    public Vector2 fingerDown;
    public Vector2 fingerUp;
    public bool detectSwipeOnlyAfterRelease;
    /// <summary>Least travel of a swipe, in reference-canvas units so it feels the same in any window size.</summary>
#pragma warning disable IDE1006 // a setting the game was designed with under a constant's name
    public float SWIPE_THRESHOLD = 100;
#pragma warning restore IDE1006
    public LevelManager? levelManager;

    private Tween? pulse;
    private Tween? pulse3;
    // Only a touch that began on this screen can swipe it: a press on another screen's button that shows this one is not a swipe.
    private bool touchBeganHere;

    protected internal override void Start()
    {
        levelManager = LevelManager.Instance;
        pulse = Pulse(playButton);
        pulse3 = Pulse(playButton3);
        UpdateSound();
    }

    private Tween? Pulse(RectTransform? button) =>
        button?.transform.ScaleTo(PULSE_SCALE, PULSE_SECONDS).SetLoops(-1, LoopType.Yoyo).SetUnscaled();

    /// <summary>The pulse from its beginning: the button back at its own size, swelling again.</summary>
    private Tween? RestartPulse(Tween? running, RectTransform? button)
    {
        running?.Kill();
        if (button == null) return null;
        button.transform.localScale = Vector3.One;
        return Pulse(button);
    }

    public void PlayTappedMode(int mode) => StartMode(mode, -1);

    public void PlayLevel(int modeId, int level) => StartMode(modeId, level);

    /// <summary>
    /// Starts a mode at its stored level (-1) or at a level picked from the level list. The set-up opens the level
    /// info panel, and play begins once, when the panel has slid away.
    /// </summary>
    public void StartMode(int mode, int level)
    {
        OnHide();
        (levelManager ??= LevelManager.Instance).StartMode((ModeGameplay)mode, level);
    }

    public override void OnShow()
    {
        if (isShowing()) return;
        base.OnShow();
        GoalManager.Instance.CancelInvoke();
        PopupController.Instance.OnHide();
        ToysManager.Instance.planeSprite?.SetActive(false);
        ToysManager.Instance.Hide();
        pulse = RestartPulse(pulse, playButton);
        pulse3 = RestartPulse(pulse3, playButton3);
        ShowStoredLevels();
    }

    /// <summary>Hiding a screen that is not up does nothing, so a direct start asks for no interstitial.</summary>
    public override void OnHide()
    {
        if (!isShowing()) return;
        base.OnHide();
        ToysManager.Instance.Show();
        pulse?.Pause();
    }

    public void OnSoundTapped()
    {
        GameData.isSoundOn = !GameData.isSoundOn;
        UpdateSound();
    }

    public void UpdateSound()
    {
        var on = GameData.isSoundOn;
        SoundManager.Instance.EnableSources(on);
        if (soundImage != null) soundImage.kind = on ? soundOn : soundOff;
    }

    public void OnSwipeRight() => ScrollToPage(0);

    public void OnSwipeLeft() => ScrollToPage(1);

    public void ScrollToPage(int page)
    {
        if (gameModePlane == null) return;
        var x = GetNextPositionX(page);
        scene.tweens.Kill(gameModePlane);
        gameModePlane.MoveXTo(x, SCROLL_SECONDS).SetUnscaled();
    }

    public float GetNextPositionX(int page)
    {
        if (iconPage0 != null) iconPage0.color = page == 0 ? selectedColor : defaultColor;
        if (iconPage1 != null) iconPage1.color = page == 1 ? selectedColor : defaultColor;
        return -PAGE_SPACING * page + PAGE_SPACING / 2;
    }

    // The mouse is the touch. Only while the screen is up: a drag of a toy in play must not flip the pages behind it.
    protected internal override void Update()
    {
        if (!isShowing() || isHidding)
        {
            touchBeganHere = false;
            return;
        }
        var pointer = scene.pointer;
        var at = pointer.position / Canvas.ScaleOf(scene.screen);
        switch (pointer.phase)
        {
            case TouchPhase.Began:
                fingerUp = fingerDown = at;
                touchBeganHere = true;
                break;
            case TouchPhase.Moved when !detectSwipeOnlyAfterRelease && touchBeganHere:
            case TouchPhase.Ended when touchBeganHere:
                fingerDown = at;
                CheckSwipe();
                break;
        }
    }

    private void CheckSwipe()
    {
        var vertical = MathF.Abs(fingerDown.Y - fingerUp.Y);
        var horizontal = MathF.Abs(fingerDown.X - fingerUp.X);
        if (vertical > SWIPE_THRESHOLD && vertical > horizontal)
        {
            fingerUp = fingerDown;
            return;
        }
        if (horizontal <= SWIPE_THRESHOLD || horizontal <= vertical) return;
        var dx = fingerDown.X - fingerUp.X;
        if (dx > 0) OnSwipeRight();
        else if (dx < 0) OnSwipeLeft();
        fingerUp = fingerDown;
    }

    private void ShowStoredLevels()
    {
        int[] stored = [0, GameData.levelMode1, GameData.levelMode2, GameData.levelMode3];
        for (var mode = 1; mode < txtModeLevel.Length; mode++)
            if (txtModeLevel[mode] is { } label) label.text = "LEVEL " + stored[mode].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
