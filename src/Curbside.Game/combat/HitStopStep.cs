using Curbside.Engine.Content;

namespace Curbside.Game.Combat;

/// <summary>One row of the hit-stop table: hits of at least <see cref="damage"/> freeze for <see cref="frames"/> frames.</summary>
[Serializable]
public sealed class HitStopStep
{
    [ContentRange(0, 1000)]
    public int damage;

    [ContentRange(0, 30)]
    public int frames;

    public HitStopStep(int damage, int frames)
    {
        this.damage = damage;
        this.frames = frames;
    }

    /// <summary>A row with every default, as content files start from.</summary>
    public HitStopStep()
        : this(0, 0)
    {
    }
}
