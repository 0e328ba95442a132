using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Shows the scene's longest chain of hits when its screen opens; empty when no chain reached two.</summary>
public sealed class ComboSummary : Behaviour
{
    public Text? label;
    public string format = "BEST COMBO  {0} HITS";

    protected override void OnEnable()
    {
        if (label is null)
            return;
        var counter = FindObjectOfType<ComboCounter>();
        int best = counter?.best ?? 0;
        label.text = best >= 2 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, best) : string.Empty;
    }
}
