using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Game.Audio;

namespace Curbside.Game.Checks;

/// <summary>
/// Every sound a scene, template or clip asks for by name is an item of the audio player; a misspelt name plays
/// nothing. Sound fields are found by their names (hitSFX, jumpLandVoice, breakSound, LevelMusic…).
/// </summary>
public sealed class SoundNamesCheck : IContentCheck
{
    private static readonly string[] Endings = ["SFX", "Sound", "Voice", "Music", "SFXOnClick"];

    public void Run(ContentCheckContext context)
    {
        if (context.Assets.Find("AudioPlayer") is not GameObject prototype || prototype.GetComponent<AudioPlayer>() is not { } player)
            return;
        var names = new HashSet<string>(player.AudioList.Select(i => i.name), StringComparer.Ordinal);
        foreach (var entry in context.Components())
        {
            foreach (var (key, value) in ContentWalk.Entries(entry.Fields))
            {
                if (!IsSoundField(key.Value) || value is not ContentScalar { IsNull: false } sound || sound.Value.Length == 0 || sound.Value is "true" or "false")
                    continue;
                if (!names.Contains(sound.Value))
                    context.Error(entry.File.RelativePath, sound.Line, $"{entry.Type.Value}.{key.Value}", $"no audio item is named '{sound.Value}'");
            }
        }
        foreach (var file in context.FilesUnder("clips/"))
        {
            foreach (var (key, value) in ContentWalk.Entries(context.Root(file)))
            {
                if (key.Value != "function" || value is not ContentScalar { Value: "PlaySFX" })
                    continue;
                var argument = FindSibling(context.Root(file), value, "string");
                if (argument is not null && !names.Contains(argument.Value))
                    context.Error(file.RelativePath, argument.Line, "events.string", $"no audio item is named '{argument.Value}'");
            }
        }
    }

    private static bool IsSoundField(string key)
        => Endings.Any(e => key.EndsWith(e, StringComparison.Ordinal)) && !key.StartsWith("play", StringComparison.Ordinal);

    // The map that holds the event's function also holds its argument.
    private static ContentScalar? FindSibling(ContentNode? root, ContentNode function, string key)
    {
        foreach (var (_, value) in ContentWalk.Entries(root))
        {
            if (value is ContentMap map && map.Entries.Any(e => ReferenceEquals(e.Value, function)))
                return map[key] as ContentScalar;
        }
        if (root is ContentMap top && top.Entries.Any(e => ReferenceEquals(e.Value, function)))
            return top[key] as ContentScalar;
        return null;
    }
}
