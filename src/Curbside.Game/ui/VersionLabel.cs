using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Writes the game's version into the Text beside it, so a player can tell which release they run.</summary>
public sealed class VersionLabel : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Text>() is { } label)
            label.text = "v" + BuildVersion.Display;
    }
}
