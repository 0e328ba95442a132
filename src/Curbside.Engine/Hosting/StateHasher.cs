using Curbside.Engine.Physics;

namespace Curbside.Engine.Hosting;

/// <summary>A component whose own state (health, what it is doing) belongs in the run's <see cref="StateHash"/>.</summary>
public interface IStateHashed
{
    void AddState(ref StateHasher hasher);
}

/// <summary>A 64-bit FNV-1a over the values fed to it, bit for bit; a struct so that hashing allocates nothing.</summary>
public struct StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : Offset;

    public void Add(ulong v)
    {
        if (!_started)
        {
            _value = Offset;
            _started = true;
        }
        for (int i = 0; i < 8; i++)
        {
            _value ^= (byte)(v >> (i * 8));
            _value *= Prime;
        }
    }

    public void Add(long v) => Add(unchecked((ulong)v));
    public void Add(int v) => Add(unchecked((ulong)(uint)v));
    public void Add(bool v) => Add(v ? 1UL : 0UL);
    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string? s)
    {
        if (s is null)
        {
            Add(-1);
            return;
        }
        Add(s.Length);
        foreach (char c in s)
            Add((int)c);
    }
}

/// <summary>
/// The state of a running game as one number: the active scene, the clocks, the random stream's position, and
/// every active object's place, motion and hashed components. Two runs that agree on it agree on everything play
/// depends on; it walks the scene without allocating, so it can be taken every frame.
/// </summary>
public static class StateHash
{
    public static ulong Compute(GameHost host)
    {
        var h = new StateHasher();
        h.Add(host.Scenes.Active.name);
        h.Add(host.Clock.FrameCount);
        h.Add(host.Clock.GameTime);
        h.Add(host.Clock.TimeScale);
        h.Add(host.Seed);
        h.Add(host.RandomDraws);
        var roots = host.World.Roots;
        for (int i = 0; i < roots.Count; i++)
            AddTree(ref h, roots[i]);
        return h.Value;
    }

    /// <summary>The hash as the command line prints it.</summary>
    public static string Format(ulong hash) => hash.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);

    private static void AddTree(ref StateHasher h, GameObject go)
    {
        if (go.isDestroyed || !go.activeInHierarchy)
            return;
        h.Add(go.name);
        h.Add(go.transform.position);
        h.Add(go.transform.rotation);
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour { enabled: false })
                continue;
            if (c is Rigidbody body)
                h.Add(body.velocity);
            else if (c is IStateHashed hashed)
                hashed.AddState(ref h);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            AddTree(ref h, children[i].gameObject);
    }
}
