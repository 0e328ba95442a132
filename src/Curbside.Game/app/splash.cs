using Curbside.Engine;

namespace Curbside.Game.App;

// The component keeps the name that scenes know it by.
#pragma warning disable CS8981

/// <summary>The opening scene: after a fixed delay it hands over to the menu.</summary>
public class splash : Behaviour
#pragma warning restore CS8981
{
    public const string MenuScene = "Menu 3D";
    public const float Delay = 7.0f;

    protected override void Awake()
    {
        Invoke(nameof(openScene), Delay);
    }

    protected override void Update()
    {
        // Any key, button or click goes to the menu at once.
        if (Engine.Input.InputSystem.Current?.FirstPhysicalKeyDown() is { } key && key != Engine.Input.KeyCode.None)
            openScene();
    }

    public void openScene()
    {
        SceneManager.LoadScene(MenuScene);
        // The load replaces this scene at the end of the frame; the cancel keeps a call made by hand from
        // being followed by the scheduled one.
        CancelInvoke(nameof(openScene));
    }
}
