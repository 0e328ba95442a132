using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Audio;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Checks;

/// <summary>
/// A level that asks its start to make a core object (controls, camera, sound, screens) needs the template it is
/// made from, holding the component that does the work; without it the level runs with no controls or no camera.
/// </summary>
public sealed class LevelCoreTemplatesCheck : IContentCheck
{
    private static readonly (string Flag, string Template, Type Component)[] Core =
    [
        ("createInputManager", "InputManager", typeof(InputManager)),
        ("createGameCamera", "GameCamera", typeof(CameraFollow)),
        ("createAudioPlayer", "AudioPlayer", typeof(AudioPlayer)),
        ("createUI", "UI", typeof(UIManager)),
    ];

    public void Run(ContentCheckContext context)
    {
        foreach (var entry in context.Components())
        {
            if (entry.Type.Value != nameof(LevelInit))
                continue;
            foreach (var (flag, template, component) in Core)
            {
                if (entry.Field(flag) is not ContentScalar { Value: "true" or "True" } set)
                    continue;
                if (context.Assets.Find(template) is not GameObject { isPrototype: true } prototype)
                    context.Error(entry.File.RelativePath, set.Line, $"{nameof(LevelInit)}.{flag}", $"the level makes its {template} from the template '{template}', and there is none");
                else if (!prototype.GetComponentsInChildren<Component>(true).Any(component.IsInstanceOfType))
                    context.Error(entry.File.RelativePath, set.Line, $"{nameof(LevelInit)}.{flag}", $"the template '{template}' has no {component.Name}");
            }
        }
    }
}
