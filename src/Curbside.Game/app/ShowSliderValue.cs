using System.Globalization;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.App;

/// <summary>Shows a slider's 0..1 value on its own label as a whole percentage.</summary>
public class ShowSliderValue : Behaviour
{
    public void UpdateLabel(float value)
    {
        var label = GetComponent<Text>();
        if (!label.Exists())
            return;
        float percent = value * 100f;
        label.text = MathUtil.RoundToInt(percent).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
