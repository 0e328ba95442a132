using Curbside.Engine.Content;

namespace Curbside.Engine.Animation;

/// <summary>
/// content/clips/*.yaml: one clip per file. Keys are [time, x, y, z]: Euler degrees for rotations and metres for
/// positions, both offsets from the rig's rest pose. A clip that names its rig has its bone names checked.
/// </summary>
public sealed class ClipAssetKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["clips/**/*.yaml"];

    /// <summary>After rigs, which clips may name.</summary>
    public int Order => 110;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        if (!AssetYamlReader.TryOpen(file, assets, report, out var y, out var root))
            return;
        y.CheckKeys(root, string.Empty, "name", "rig", "length", "loop", "interpolation", "tracks", "root", "events");
        var name = y.String(root, "name", string.Empty, y.FileStem);
        var lengthNode = AssetYamlReader.Get(root, "length");
        if (lengthNode is null)
        {
            y.Error(root, "length", "is required (seconds)");
            return;
        }
        float length = y.Ranged(lengthNode, "length", -1f, 0.001f, 3600f);
        if (length <= 0f)
            return;
        var clip = new AnimationClip(name, length, y.Bool(root, "loop", string.Empty, false));
        if (AssetYamlReader.Get(root, "interpolation") is { } interp)
            clip.interpolation = y.Choice(interp, "interpolation", "linear", "smooth") == 1 ? ClipInterpolation.Smooth : ClipInterpolation.Linear;

        Rig? rig = null;
        if (AssetYamlReader.Get(root, "rig") is { } rigNode && y.Scalar(rigNode, "rig") is { } rigName)
        {
            rig = assets.Find(rigName) as Rig;
            if (rig is null)
                y.Error(rigNode, "rig", $"no rig named '{rigName}'");
        }

        if (y.Mapping(AssetYamlReader.Get(root, "tracks"), "tracks") is { } tracks)
        {
            foreach (var (k, v) in tracks.Entries)
            {
                var bone = k.Value;
                var path = "tracks." + bone;
                if (rig is not null && rig.Find(bone) is null)
                {
                    y.Error(k, path, $"rig '{rig.name}' has no bone '{bone}'");
                    continue;
                }
                var map = y.Mapping(v, path);
                if (map is null)
                    continue;
                y.CheckKeys(map, path, "rotation", "position");
                var rot = Keys(y, AssetYamlReader.Get(map, "rotation"), path + ".rotation", length, out var rotTimes);
                var pos = Keys(y, AssetYamlReader.Get(map, "position"), path + ".position", length, out var posTimes);
                if (rot is null && pos is null)
                {
                    y.Error(v, path, "a track needs rotation or position keys");
                    continue;
                }
                KeyedRotations? r = null;
                if (rot is not null)
                {
                    var q = new Quaternion[rot.Length];
                    for (int i = 0; i < q.Length; i++)
                        q[i] = MathUtil.Euler(rot[i]);
                    r = new KeyedRotations(rotTimes!, q);
                }
                clip.AddTrack(new BoneTrack(bone, r, pos is null ? null : new KeyedVectors(posTimes!, pos)));
            }
        }

        if (AssetYamlReader.Get(root, "root") is { } rootNode && Keys(y, rootNode, "root", length, out var rootTimes) is { } rootKeys)
            clip.rootMotion = new KeyedVectors(rootTimes!, rootKeys);

        if (y.Sequence(AssetYamlReader.Get(root, "events"), "events") is { } events)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var path = $"events[{i}]";
                if (y.Mapping(events.Items[i], path) is not { } e)
                    continue;
                y.CheckKeys(e, path, "time", "function", "string", "float", "int");
                var fn = y.RequiredString(e, "function", path);
                var timeNode = AssetYamlReader.Get(e, "time");
                if (timeNode is null)
                {
                    y.Error(e, path + ".time", "is required");
                    continue;
                }
                float t = y.Ranged(timeNode, path + ".time", -1f, 0f, length);
                if (fn is null || t < 0f)
                    continue;
                var s = AssetYamlReader.Get(e, "string");
                var f = AssetYamlReader.Get(e, "float");
                var n = AssetYamlReader.Get(e, "int");
                if ((s is null ? 0 : 1) + (f is null ? 0 : 1) + (n is null ? 0 : 1) > 1)
                {
                    y.Error(e, path, "an event passes at most one argument: string, float or int");
                    continue;
                }
                if (s is not null)
                    clip.AddEvent(AnimationEvent.WithString(t, fn, y.Scalar(s, path + ".string") ?? string.Empty));
                else if (f is not null)
                    clip.AddEvent(AnimationEvent.WithFloat(t, fn, y.Float(e, "float", path, 0f)));
                else if (n is not null)
                    clip.AddEvent(AnimationEvent.WithInt(t, fn, y.Int(e, "int", path, 0)));
                else
                    clip.AddEvent(new AnimationEvent(t, fn));
            }
        }
        AssetOrigins.Register(y, root, "name", assets, name, clip, file.RelativePath);
    }

    /// <summary>A list of [time, x, y, z] keys with rising times inside the clip; null when absent or broken.</summary>
    private static Vector3[]? Keys(AssetYamlReader y, ContentNode? node, string path, float length, out float[]? times)
    {
        times = null;
        if (node is null)
            return null;
        var seq = y.Sequence(node, path);
        if (seq is null)
            return null;
        if (seq.Count == 0)
        {
            y.Error(node, path, "needs at least one key [time, x, y, z]");
            return null;
        }
        var t = new float[seq.Count];
        var v = new Vector3[t.Length];
        Span<float> k = stackalloc float[4];
        for (int i = 0; i < t.Length; i++)
        {
            var kn = seq.Items[i];
            if (!y.TryNumbers(kn, $"{path}[{i}]", k))
                return null;
            if (k[0] < 0f || k[0] > length)
            {
                y.Error(kn, $"{path}[{i}]", $"key time {k[0]} is outside the clip (0 to {length})");
                return null;
            }
            if (i > 0 && k[0] <= t[i - 1])
            {
                y.Error(kn, $"{path}[{i}]", "key times must rise");
                return null;
            }
            t[i] = k[0];
            v[i] = new Vector3(k[1], k[2], k[3]);
        }
        times = t;
        return v;
    }
}
