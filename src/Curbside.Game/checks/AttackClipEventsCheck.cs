using Curbside.Engine.Content;

namespace Curbside.Game.Checks;

/// <summary>
/// An attack clip checks for its hit before it declares the unit ready again: a <c>Ready</c> that fires first ends
/// the attack before it can land.
/// </summary>
public sealed class AttackClipEventsCheck : IContentCheck
{
    public void Run(ContentCheckContext context)
    {
        foreach (var file in context.FilesUnder("clips/"))
        {
            if (context.Root(file) is not ContentMap root || root["events"] is not ContentList events)
                continue;
            float firstHit = float.PositiveInfinity;
            ContentScalar? firstReady = null;
            float readyTime = float.PositiveInfinity;
            foreach (var e in events.Items)
            {
                if (e is not ContentMap map || map["function"] is not ContentScalar function || !TryTime(map, out float time))
                    continue;
                if (function.Value == "Check4Hit")
                {
                    firstHit = Math.Min(firstHit, time);
                }
                else if (function.Value == "Ready" && time < readyTime)
                {
                    readyTime = time;
                    firstReady = function;
                }
            }
            if (firstReady is not null && float.IsFinite(firstHit) && readyTime < firstHit)
                context.Error(file.RelativePath, firstReady.Line, "events", $"'Ready' fires at {readyTime:0.###} s, before the first 'Check4Hit' at {firstHit:0.###} s");
        }
    }

    private static bool TryTime(ContentMap map, out float time)
    {
        time = 0f;
        return map["time"] is ContentScalar t && float.TryParse(t.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out time);
    }
}
