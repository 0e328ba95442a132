using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Game.Audio;

namespace Curbside.Game.UI;

/// <summary>The fighter standing behind a selection portrait shows a move each time its portrait is chosen.</summary>
public class SelectionPose : Behaviour
{
    public UICharSelectionPortrait? portrait;
    public Animator? animator;
    public string trigger = string.Empty;

    [Serialized] private bool wasSelected;

    protected override void Update()
    {
        bool selected = portrait.Exists() && portrait.Selected;
        if (selected && !wasSelected && animator.Exists() && !string.IsNullOrEmpty(trigger))
            animator.SetTrigger(trigger);
        wasSelected = selected;
    }

    // The move's own events: its whoosh is heard, and it hits nothing.
    public void PlaySFX(string name) => GlobalAudioPlayer.PlaySFX(name);

    public void Check4Hit() { }

    public void Ready() { }
}
