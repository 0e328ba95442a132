using Curbside.Engine;
using Curbside.Game.UI;

namespace Curbside.Game.App;

/// <summary>
/// Back to the menu from anywhere in a run: the in-game interface that followed the player from street to street
/// goes (the menu has its own, and the next run makes a fresh one), then "Menu 3D" opens.
/// </summary>
public static class MenuReturn
{
    public const string MenuScene = "Menu 3D";

    public static void Open()
    {
        foreach (var ui in EngineObject.FindObjectsOfType<UIManager>())
            EngineObject.Destroy(ui.gameObject);
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>Loads <paramref name="scene"/>, or when no such scene exists says so and opens the menu instead.</summary>
    public static void LoadOrMenu(string scene, string who)
    {
        if (!string.IsNullOrEmpty(scene) && SceneManager.HasScene(scene))
        {
            SceneManager.LoadScene(scene);
            return;
        }
        Log.Error(string.IsNullOrEmpty(scene)
            ? $"{who} names no scene to open next; back to the menu."
            : $"{who} names the scene '{scene}', which does not exist; back to the menu.");
        Open();
    }
}
