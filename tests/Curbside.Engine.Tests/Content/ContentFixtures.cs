using Curbside.Engine.Content;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Content;

/// <summary>Types that the content tests' YAML names, and a throwaway content folder.</summary>
public static class ContentFixtures
{
    public enum ProbeMode
    {
        Idle,
        Chase,
        KEEPCLOSEDISTANCE,
    }

    [Flags]
    public enum ProbeFlags
    {
        None = 0,
        Hot = 1,
        Loud = 2,
    }

    [Serializable]
    public sealed class ProbeAttack
    {
        public int damage = 1;
        public float range;
        public ProbeMode mode;
        public string[] words = [];
        public ProbeAttack? next;
    }

    /// <summary>Not marked [Serializable]: copies would share it, so content may not set it.</summary>
    public sealed class ProbeHelper
    {
        public int x;
    }

    public struct ProbeRange
    {
        public float min;
        public float max;
    }

    public sealed class ContentProbe : Behaviour
    {
        public int count;
        public long big;
        public float speed;
        public double exact;
        public bool armed;
        public string? label = "default";
        public ProbeMode mode;
        public ProbeFlags flags;
        public Vector2 size;
        public Vector3 offset;
        public Quaternion turn = Quaternion.Identity;
        public Color tint;
        public int[] numbers = [];
        public List<ProbeAttack> attacks = new();
        public ProbeAttack main = new() { damage = 7, range = 2 };
        public ProbeRange range;
        public Transform? hand;
        public GameObject? lid;
        public MeshRenderer? lidRenderer;
        public ContentProbe? partner;
        public Mesh? mesh;
        public GameObject? spawn;
        public ContentProbe? spawnProbe;
        public TextAsset? names;
        public List<Transform> points = new();
        public Physics.LayerMask hits;
        public Action? callback;
        public ProbeHelper? notARecord;

        [Serialized]
        private int secret = -1;

        private int hidden = -1;

        public int Secret => secret;
        public int Hidden => hidden;
        public int Prop { get; set; }
    }

    public sealed class ProbeSettings : DataAsset
    {
        public float timeScale = 1f;
        public int lives = 3;
        public GameObject? hero;
    }

    public static class TwinA
    {
        public sealed class Twin : Behaviour
        {
        }
    }

    public static class TwinB
    {
        public sealed class Twin : Behaviour
        {
        }
    }

    /// <summary>A record that the probe kind reads from probes/*.probe with the shared value reader.</summary>
    [Serializable]
    public sealed class ProbeRecipe
    {
        public string title = string.Empty;
        public float[] notes = [];
        public TextAsset? source;
    }

    public sealed class ProbeRecipeAsset : EngineObject
    {
        public ProbeRecipe recipe = new();
    }

    /// <summary>An asset kind from outside the engine, found by the loader like any other.</summary>
    public sealed class ProbeKind : IAssetKind
    {
        public IReadOnlyList<string> Patterns { get; } = ["probes/*.probe"];
        public int Order => 500;

        public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
        {
            var root = ContentYaml.Parse(file, report);
            if (root is null)
                return;
            var reader = new YamlValueReader(file.RelativePath, report, assets);
            var asset = new ProbeRecipeAsset { recipe = reader.ReadRecord<ProbeRecipe>(root, "recipe") };
            ContentLibrary.RegisterAsset(assets, Path.GetFileNameWithoutExtension(file.RelativePath), asset, file.RelativePath, root.Line, report);
        }
    }
}

/// <summary>A content folder in the temp directory, removed afterwards.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(params (string Path, string Text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "curbside-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var (path, text) in files)
            Write(path, text);
    }

    public string Root { get; }

    public void Write(string path, string text) => WriteBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
