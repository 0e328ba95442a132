using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;
using Curbside.Game.Audio;

namespace Curbside.Game.Checks;

/// <summary>
/// Every sound a scene, template or clip asks for by name is an item of the audio player; a misspelt name plays
/// nothing. Sound fields are found by their names (hitSFX, jumpLandVoice, breakSound, LevelMusic…); a clip's PlaySFX
/// event may also name a sound asset itself (the sample rigs play those).
/// </summary>
public sealed class SoundNamesCheck : IContentCheck
{
    private static readonly string[] Endings = ["SFX", "Sound", "Voice", "Music", "SFXOnClick"];

    public void Run(ContentCheckContext context)
    {
        if (context.Assets.Find("AudioPlayer") is not GameObject prototype || prototype.GetComponent<AudioPlayer>() is not { } player)
            return;
        var names = new HashSet<string>(player.AudioList.Select(i => i.name), StringComparer.Ordinal);
        foreach (var file in context.Files)
        {
            if (!file.RelativePath.StartsWith("scenes/", StringComparison.Ordinal) && !file.RelativePath.StartsWith("templates/", StringComparison.Ordinal))
                continue;
            foreach (var (key, value) in context.EntriesIn(file))
            {
                if (!IsSoundField(key.Value) || value is not ContentScalar { IsNull: false } sound || sound.Value.Length == 0 || sound.Value is "true" or "false")
                    continue;
                if (!names.Contains(sound.Value))
                    context.Error(file.RelativePath, sound.Line, key.Value, $"no audio item is named '{sound.Value}'");
            }
        }
        foreach (var file in context.FilesUnder("clips/"))
        {
            if (context.Root(file) is not ContentMap root || root["events"] is not ContentList events)
                continue;
            foreach (var e in events.Items)
            {
                if (e is ContentMap { } map && map["function"] is ContentScalar { Value: "PlaySFX" } && map["string"] is ContentScalar argument
                    && !names.Contains(argument.Value) && context.Assets.Find(argument.Value) is not AudioClip)
                    context.Error(file.RelativePath, argument.Line, "events.string", $"no audio item is named '{argument.Value}'");
            }
        }
    }

    private static bool IsSoundField(string key)
        => Endings.Any(e => key.EndsWith(e, StringComparison.Ordinal)) && !key.StartsWith("play", StringComparison.Ordinal);
}
