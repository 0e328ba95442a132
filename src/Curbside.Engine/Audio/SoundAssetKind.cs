using Curbside.Engine.Animation;
using Curbside.Engine.Content;

namespace Curbside.Engine.Audio;

/// <summary>
/// content/sounds/**/*.yaml: mixer groups and sound recipes. Each recipe is rendered at
/// load (or read from the sound cache) into an <see cref="AudioClip"/> registered under the recipe's name; each
/// group is an <see cref="AudioMixerGroup"/> asset.
/// </summary>
public sealed class SoundAssetKind : IAssetKind
{
    private static readonly string[] Waves = ["sine", "square", "saw", "triangle", "noise"];
    private static readonly string[] Filters = ["none", "lowpass", "highpass", "bandpass"];

    public IReadOnlyList<string> Patterns { get; } = ["sounds/**/*.yaml"];

    public int Order => 100;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        if (!AssetYamlReader.TryOpen(file, assets, report, out var y, out var root))
            return;
        y.CheckKeys(root, string.Empty, "groups", "sounds");
        if (y.Mapping(AssetYamlReader.Get(root, "groups"), "groups") is { } groups)
        {
            foreach (var (k, v) in groups.Entries)
                Group(y, k, v, assets, file);
        }
        if (y.Mapping(AssetYamlReader.Get(root, "sounds"), "sounds") is { } sounds)
        {
            var valid = new List<(ContentScalar Key, string Path, SoundRecipe Recipe)>();
            foreach (var (k, v) in sounds.Entries)
            {
                var name = k.Value;
                var path = "sounds." + name;
                if (name.Length == 0)
                {
                    y.Error(k, path, "a sound needs a name");
                    continue;
                }
                int before = y.ErrorCount;
                var recipe = Recipe(y, name, v, path);
                if (recipe is null || y.ErrorCount > before)
                    continue;
                if (recipe.Problem() is { } problem)
                {
                    y.Error(v, path, problem);
                    continue;
                }
                valid.Add((k, path, recipe));
            }
            // Each clip depends on its recipe alone, so they are made side by side and registered in file order.
            var clips = new AudioClip[valid.Count];
            Parallel.For(0, valid.Count, i => clips[i] = SoundCache.Render(valid[i].Recipe));
            for (int i = 0; i < valid.Count; i++)
                AssetOrigins.Register(y, valid[i].Key, valid[i].Path, assets, valid[i].Recipe.name, clips[i], file.RelativePath);
        }
    }

    private static void Group(AssetYamlReader y, ContentScalar key, ContentNode value, AssetRegistry assets, ContentFile file)
    {
        var name = key.Value;
        var path = "groups." + name;
        if (y.Mapping(value, path) is not { } map)
            return;
        y.CheckKeys(map, path, "volume", "parent");
        AudioMixerGroup? parent = null;
        if (AssetYamlReader.Get(map, "parent") is { } pn && y.Scalar(pn, path + ".parent") is { } pname)
        {
            parent = assets.Find(pname) as AudioMixerGroup;
            if (parent is null)
            {
                y.Error(pn, path + ".parent", $"no mixer group '{pname}' defined before this one");
                return;
            }
        }
        var g = new AudioMixerGroup(name, parent) { volume = y.Float(map, "volume", path, 1f, 0f, 4f) };
        AssetOrigins.Register(y, key, path, assets, name, g, file.RelativePath);
    }

    private static SoundRecipe? Recipe(AssetYamlReader y, string name, ContentNode node, string path)
    {
        if (y.Mapping(node, path) is not { } map)
            return null;
        y.CheckKeys(map, path, "rate", "length", "volume", "seed", "layers");
        float? length = AssetYamlReader.Get(map, "length") is { } ln ? y.Ranged(ln, path + ".length", -1f, float.MinValue, float.MaxValue) : null;
        var recipe = new SoundRecipe
        {
            name = name,
            rate = y.Int(map, "rate", path, 22050),
            length = length,
            volume = y.Float(map, "volume", path, 1f),
            seed = y.Int(map, "seed", path, 1),
        };
        var layers = new List<SoundLayer>();
        if (y.Sequence(AssetYamlReader.Get(map, "layers"), path + ".layers") is { } seq)
        {
            for (int i = 0; i < seq.Count; i++)
            {
                if (Layer(y, seq.Items[i], $"{path}.layers[{i}]") is { } layer)
                    layers.Add(layer);
            }
        }
        return recipe with { layers = layers };
    }

    private static SoundLayer? Layer(AssetYamlReader y, ContentNode node, string path)
    {
        if (y.Mapping(node, path) is not { } map)
            return null;
        y.CheckKeys(map, path, "wave", "frequency", "frequencyEnd", "filter", "cutoff", "cutoffEnd", "resonance", "gain", "start", "duration", "envelope", "notes", "step");
        int wave = AssetYamlReader.Get(map, "wave") is { } wn ? y.Choice(wn, path + ".wave", Waves) : 0;
        int filter = AssetYamlReader.Get(map, "filter") is { } fn ? y.Choice(fn, path + ".filter", Filters) : 0;
        var envelope = Envelope.Flat;
        if (y.Mapping(AssetYamlReader.Get(map, "envelope"), path + ".envelope") is { } em)
        {
            var ep = path + ".envelope";
            y.CheckKeys(em, ep, "attack", "decay", "sustain", "release");
            envelope = new Envelope(
                y.Float(em, "attack", ep, 0.003f),
                y.Float(em, "decay", ep, 0f),
                y.Float(em, "sustain", ep, 1f),
                y.Float(em, "release", ep, 0.003f));
        }
        string[]? notes = null;
        if (AssetYamlReader.Get(map, "notes") is { } nn)
        {
            notes = nn switch
            {
                ContentScalar s => s.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries),
                ContentList list => list.Items.Select(c => (c as ContentScalar)?.Value ?? string.Empty).ToArray(),
                _ => null,
            };
            if (notes is null || notes.Length == 0)
            {
                y.Error(nn, path + ".notes", "expected notes such as \"C4 E4 G4 - . C5\"");
                notes = null;
            }
        }
        return new SoundLayer
        {
            wave = (Waveform)Math.Max(0, wave),
            frequency = y.Float(map, "frequency", path, 440f),
            frequencyEnd = AssetYamlReader.Get(map, "frequencyEnd") is null ? null : y.Float(map, "frequencyEnd", path, 440f),
            filter = (SoundFilter)Math.Max(0, filter),
            cutoff = y.Float(map, "cutoff", path, 1000f),
            cutoffEnd = AssetYamlReader.Get(map, "cutoffEnd") is null ? null : y.Float(map, "cutoffEnd", path, 1000f),
            resonance = y.Float(map, "resonance", path, 0.707f),
            gain = y.Float(map, "gain", path, 1f),
            start = y.Float(map, "start", path, 0f),
            duration = AssetYamlReader.Get(map, "duration") is null ? null : y.Float(map, "duration", path, 1f),
            envelope = envelope,
            notes = notes,
            step = y.Float(map, "step", path, 0.25f),
        };
    }
}
