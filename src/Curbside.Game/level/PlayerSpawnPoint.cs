using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Creates the player's fighter where it stands: the one chosen in character selection, or the default.</summary>
public sealed class PlayerSpawnPoint : Behaviour
{
    public GameObject? defaultPlayerTemplate;

    protected override void Awake()
    {
        if (SelectedFighter.playerTemplate.Exists())
            SpawnFighter(SelectedFighter.playerTemplate);
        else if (defaultPlayerTemplate.Exists())
            SpawnFighter(defaultPlayerTemplate);
        else
            Log.Info("Please assign a default player prefab in the  playerSpawnPoint");
    }

    private void SpawnFighter(GameObject template)
    {
        // The copy keeps the template's own rotation; only its position comes from the spawn point.
        var fighter = Instantiate(template, template.transform.position, template.transform.rotation);
        fighter.transform.position = transform.position;
    }
}
