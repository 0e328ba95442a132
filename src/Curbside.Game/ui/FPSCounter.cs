using System.Collections;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// Shows the measured frame rate ("FPS:60") on its own label, only when the settings ask for it; otherwise it
/// removes its object at start. It measures every <see cref="frequency"/> game seconds, frames over real time.
/// </summary>
public class FPSCounter : Behaviour
{
    public const string Prefix = "FPS:";

    public float frequency = 0.5f;

    private Text? label;
    private int _shown = -1;
    private WaitForSeconds? _wait;

    /// <summary>The last measured rate.</summary>
    public int FramesPerSec { get; private set; }

    protected override void Start()
    {
        label = GetComponent<Text>();
        var settings = GameSettings.Load();
        // The options' frame counter shows it too.
        if ((settings is null || !settings.showFPSCounter) && !App.GameOptions.frameCounter)
        {
            Destroy(gameObject);
            return;
        }
        if (label is null)
            Log.Warning($"FPSCounter on '{name}' has no Text on its object; it measures the frame rate but shows nothing.");
        else
            label.enabled = true;
        StartCoroutine(CounterSequence());
    }

    private IEnumerator CounterSequence()
    {
        while (true)
        {
            int frames = Time.frameCount;
            float realTime = Time.realtimeSinceStartup;
            if (_wait is null || _wait.seconds != frequency)
                _wait = new WaitForSeconds(frequency);
            yield return _wait;

            // No real time passing (a stalled clock) gives no rate; keep the last one rather than show infinity.
            float elapsed = Time.realtimeSinceStartup - realTime;
            if (elapsed <= 0f)
                continue;
            FramesPerSec = Rate(Time.frameCount - frames, elapsed);
            if (label.Exists() && FramesPerSec != _shown)
            {
                // Only a changed rate makes a new string.
                _shown = FramesPerSec;
                label.text = Prefix + FramesPerSec.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Frames over seconds in single precision, to the nearest whole number with halves to the even one.</summary>
    internal static int Rate(int frames, float seconds) => MathUtil.RoundToInt(frames / seconds);
}
