/*
 * Follows the play events from the start: ticks with 10 to 1 seconds left redden, punch and sound
 * the clock, while other ticks or a new level restore its resting look.
 */
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>The last ten seconds against the clock: the time turns red, swells with each second and ticks.</summary>
public sealed class ClockAlarm : Component
{
    public const int ALARM_SECONDS = 10;
    public static readonly Color Alarm = UiPalette.danger;

    public Label? clock;
    /// <summary>
    /// Read from the label at start, so a colour given to it later is lost at the next calm.
    /// </summary>
    private Color calm = Color.white;

    protected internal override void Start()
    {
        if (clock != null) calm = clock.color;
        var events = PlayEvents.Instance;
        events.clockTicked += OnTick;
        events.levelSetUp += (_, _) => Calm();
    }

    private void OnTick(int secondsLeft)
    {
        if (clock == null) return;
        // At 10 the alarm begins; at 0 the label is already calm again.
        if (secondsLeft > ALARM_SECONDS || secondsLeft <= 0)
        {
            Calm();
            return;
        }
        clock.color = Alarm;
        // Each punch starts from natural size, so one cut short cannot add to the next.
        scene.tweens.Kill(clock.transform);
        clock.transform.localScale = System.Numerics.Vector3.One;
        clock.transform.PunchScale(new System.Numerics.Vector3(0.25f), 0.4f, vibrato: 2);
        SoundManager.Instance.PlaySound(Sfx.Tick);
    }

    private void Calm()
    {
        if (clock == null) return;
        // Killed first, since a running punch would overwrite the scale set here.
        scene.tweens.Kill(clock.transform);
        clock.transform.localScale = System.Numerics.Vector3.One;
        clock.color = calm;
    }
}
