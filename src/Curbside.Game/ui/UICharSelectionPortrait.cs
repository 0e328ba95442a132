using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// One fighter on the selection screen: its frame lights up while the pointer is over it and takes the highlight
/// when it is chosen, which records the fighter and its in-game portrait.
/// </summary>
public class UICharSelectionPortrait : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public GameObject? PlayerTemplate;
    public Image? Border;
    public Color BorderColorDefault;
    public Color BorderColorOver;
    public Color BorderColorHighlight;
    public string PlaySFXOnClick = string.Empty;
    public bool Selected;
    public Texture2D? HUDPortrait;

    public void OnPointerEnter(PointerEventData eventData) => Select();

    public void OnPointerExit(PointerEventData eventData) => Deselect();

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    /// <summary>Hover highlight; the chosen portrait keeps its own colour.</summary>
    public void Select()
    {
        if (Border.Exists() && !Selected)
            Border.color = BorderColorOver;
    }

    public void Deselect()
    {
        if (Border.Exists() && !Selected)
            Border.color = BorderColorDefault;
    }

    /// <summary>Un-chooses every active portrait in the scene.</summary>
    public void ResetAllButtons()
    {
        foreach (var portrait in FindObjectsOfType<UICharSelectionPortrait>())
        {
            if (portrait.Border.Exists())
                portrait.Border.color = portrait.BorderColorDefault;
            portrait.Selected = false;
        }
    }

    /// <summary>Chooses this fighter.</summary>
    public void OnClick()
    {
        ResetAllButtons();
        Selected = true;
        if (Border.Exists())
            Border.color = BorderColorHighlight;
        GlobalAudioPlayer.PlaySFX(PlaySFXOnClick);
        var selection = FindObjectOfType<CharSelection>();
        if (selection.Exists())
            selection.SelectPlayer(PlayerTemplate);
        SelectedFighter.hudPortrait = HUDPortrait;
    }
}
