using Curbside.Engine;

namespace Curbside.Game.UI;

/// <summary>Switches the interface's named screens on and off; every show is followed by a fade from black.</summary>
public class UIManager : Behaviour
{
    public UIFader? UI_fader;
    public UI_Screen[] UIMenus = [];

    protected override void Awake()
    {
        DisableAllScreens();
        DontDestroyOnLoad(gameObject);
    }

    public void ShowMenu(string name) => ShowMenu(name, true);

    public void ShowMenu(string name, bool hideOthers)
    {
        if (hideOthers)
            DisableAllScreens();

        // The last entry with the name wins.
        UI_Screen? found = null;
        foreach (var screen in Screens)
        {
            if (screen is not null && screen.UI_Name == name)
                found = screen;
        }

        if (found is not null && found.UI_Object.Exists())
            found.UI_Object.SetActive(true);
        else
            Log.Info("no menu found with name: " + name);

        if (UI_fader.Exists())
        {
            UI_fader.gameObject.SetActive(true);
            UI_fader.Fade(FadeKind.FadeIn, 1f, 0.3f);
        }
    }

    public void CloseMenu(string name)
    {
        foreach (var screen in Screens)
        {
            if (screen is not null && screen.UI_Name == name && screen.UI_Object.Exists())
                screen.UI_Object.SetActive(false);
        }
    }

    // Content may leave the list out altogether.
    private UI_Screen[] Screens => UIMenus ?? [];

    public void DisableAllScreens()
    {
        foreach (var screen in Screens)
        {
            if (screen is null)
                continue;
            if (screen.UI_Object.Exists())
                screen.UI_Object.SetActive(false);
            else
                Log.Info("Null ref found in UI with name: " + screen.UI_Name);
        }
    }
}
