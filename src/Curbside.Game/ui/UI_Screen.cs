using Curbside.Engine;

namespace Curbside.Game.UI;

/// <summary>A named screen of the interface and the root object that shows it.</summary>
[Serializable]
public class UI_Screen
{
    public string UI_Name = "";
    public GameObject? UI_Object;
}
