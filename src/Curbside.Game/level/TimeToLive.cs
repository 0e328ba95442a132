using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Removes its object <see cref="LifeTime"/> game seconds after it starts.</summary>
public sealed class TimeToLive : Behaviour
{
    public float LifeTime = 1.0f;

    protected override void Start() => Invoke(nameof(DestroySelf), LifeTime);

    private void DestroySelf() => Destroy(gameObject);
}
