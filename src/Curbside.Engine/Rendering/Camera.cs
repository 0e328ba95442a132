namespace Curbside.Engine.Rendering;

/// <summary>
/// A perspective view. The camera looks along its local +z with +x to the right of the screen and +y up;
/// screen points are in pixels from the bottom-left corner, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => RenderSystem.Current?.MainCamera;

    public float pixelWidth => Screen.width;
    public float pixelHeight => Screen.height;
    public float aspect => pixelWidth / pixelHeight;

    internal override void EngineEnable() => RenderSystem.Current?.Add(this);
    internal override void EngineDisable() => RenderSystem.Current?.Remove(this);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float depth = local.Z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.X / (d * tanHalf * aspect);
        float ny = local.Y / (d * tanHalf);
        return new Vector3((nx * 0.5f + 0.5f) * pixelWidth, (ny * 0.5f + 0.5f) * pixelHeight, depth);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return new Ray(transform.position, Vector3.Transform(local, transform.rotation));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        var forward = transform.forward;
        float along = Vector3.Dot(ray.direction, forward);
        return ray.origin + ray.direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>World to view (camera local, +z forward).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view;
        }
    }
}
