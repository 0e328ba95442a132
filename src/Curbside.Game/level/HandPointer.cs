using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Audio;

namespace Curbside.Game.Level;

/// <summary>
/// The pointing hand that tells the player to walk on: while active it pulses through its opacity curve, one
/// cycle after another, with a sound at the start of each.
/// </summary>
public sealed class HandPointer : Behaviour
{
    public Image? sprite;
    public float speed = 0.8f;
    public float delayBeforeStart = 1.0f;
    public string sfx = "";
    public ShakeCurve? alphaCurve;
    public bool HandActive;

    [Serialized]
    private float cycleTimeLeft;

    [Serialized]
    private float startTime;

    internal float CycleTimeLeft => cycleTimeLeft;

    protected override void Awake() => SetShown(false);

    public void ActivateHandPointer()
    {
        HandActive = true;
        startTime = Time.time + delayBeforeStart;
    }

    /// <summary>No new cycle starts; one under way plays to its end.</summary>
    public void DeActivateHandPointer() => HandActive = false;

    protected override void Update()
    {
        bool started = Time.time > startTime;
        if (cycleTimeLeft > 0f && started)
        {
            SetShown(true);
            cycleTimeLeft -= Time.deltaTime * speed;
            if (alphaCurve is not null && sprite.Exists())
                sprite.color = new Color(1f, 1f, 1f, alphaCurve.Evaluate(1f - cycleTimeLeft));
        }
        else
        {
            SetShown(false);
        }

        if (HandActive && cycleTimeLeft <= 0f && started)
        {
            cycleTimeLeft = 1.0f;
            if (!string.IsNullOrEmpty(sfx))
                GlobalAudioPlayer.PlaySFX(sfx);
        }
    }

    private void SetShown(bool shown)
    {
        if (sprite.Exists())
            sprite.enabled = shown;
    }
}
