using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// The reveal panel of a newly unlocked item: its picture pops in over a turning ray of light, stays a moment and
/// shrinks away. Runs on the unscaled clock, so a pause under it does not hold it up.
/// </summary>
public sealed class GateRewardController : Component
{
    public RectTransform? lightTransform;
    public Image? gateRewardIcon;
    /// <summary>What pops and shrinks; the panel's own object when not set.</summary>
    public Transform? body;
    public Vector3 startScale = new(0.1f, 0.1f, 0.1f);
    public float speed = 100f;
    public float duration = 0.5f;
    public float showDuration = 2f;
    /// <summary>When to shrink away, on the unscaled clock; 0 while not due.</summary>
    public float timeToHide;

    private Transform popping => body ?? transform;

    /// <summary>Shows the panel with the picture, from the start of its pop even if it was already up.</summary>
    public void Reveal(Texture? picture)
    {
        if (gateRewardIcon != null) gateRewardIcon.sprite = picture;
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    protected internal override void OnEnable()
    {
        timeToHide = 0;
        var target = popping;
        scene.tweens.Kill(target);
        target.localScale = startScale;
        target.ScaleTo(1f, duration).SetEase(Ease.OutBack).SetUnscaled().OnComplete(() => timeToHide = time.unscaledTime + showDuration);
    }

    protected internal override void Update()
    {
        if (timeToHide > 0 && time.unscaledTime > timeToHide)
        {
            timeToHide = 0;
            popping.ScaleTo(startScale, duration).SetEase(Ease.InBack).SetUnscaled().OnComplete(() => gameObject.SetActive(false));
        }
        lightTransform?.transform.Rotate(Vector3.UnitZ, speed * time.unscaledDeltaTime);
    }

    protected internal override void OnDisable()
    {
        timeToHide = 0;
        scene.tweens.Kill(popping);
        popping.localScale = startScale;
    }
}
