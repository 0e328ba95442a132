namespace Curbside.Engine.Hosting;

/// <summary>The engine's systems, in the order the host calls them at each phase.</summary>
internal static class EngineSystems
{
    public static EngineSystem[] Create(GameHost host) =>
    [
        new Input.InputSystem(host),
        new Platform.PlatformSystem(host),
        new UI.UISystem(host),
        new Physics.PhysicsSystem(host),
        new Animation.AnimationSystem(host),
        new Animation.TweenSystem(host),
        new Audio.AudioSystem(host),
        new Rendering.RenderSystem(host),
    ];
}
