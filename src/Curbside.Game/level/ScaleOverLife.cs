using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Grows (or shrinks) its object from <see cref="startScale"/> to <see cref="endScale"/> over <see cref="duration"/> game seconds, easing out.</summary>
public sealed class ScaleOverLife : Behaviour
{
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = Vector3.One;
    public float duration = 0.3f;

    private float age;

    protected override void Start()
    {
        age = 0f;
        transform.localScale = startScale;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float t = duration > 0f ? MathUtil.Clamp01(age / duration) : 1f;
        float eased = 1f - (1f - t) * (1f - t);
        transform.localScale = Vector3.Lerp(startScale, endScale, eased);
    }
}
