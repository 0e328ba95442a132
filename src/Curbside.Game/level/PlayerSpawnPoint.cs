using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Game.Player;

namespace Curbside.Game.Level;

/// <summary>
/// Creates the player's fighter where it stands: the one chosen in character selection, or the default. When two
/// players take part, the second fighter stands beside the first, tinted when it is the same fighter.
/// </summary>
public sealed class PlayerSpawnPoint : Behaviour
{
    public GameObject? defaultPlayerTemplate;

    /// <summary>The second player's fighter; the first player's when none is set.</summary>
    public GameObject? secondPlayerTemplate;

    /// <summary>Where the second fighter stands, from this point (the camera looks along -z, so +x is screen left).</summary>
    public Vector3 secondPlayerOffset = new(1.6f, 0f, -0.8f);

    /// <summary>The tint over the second fighter's colours when both players have the same fighter.</summary>
    public Color secondPlayerTint = new(0.4f, 0.7f, 1.8f, 1f);

    protected override void Awake()
    {
        GameObject? first = null;
        var template = SelectedFighter.playerTemplate.Exists() ? SelectedFighter.playerTemplate : defaultPlayerTemplate;
        if (template.Exists())
            first = SpawnFighter(template, transform.position);
        else
            Log.Info("Please assign a default player prefab in the  playerSpawnPoint");

        if (PlayerRegistry.playerCount < 2 || first is null)
            return;
        PlayerRegistry.Register(first);
        var secondTemplate = SelectedFighter.secondPlayerTemplate.Exists() ? SelectedFighter.secondPlayerTemplate
            : secondPlayerTemplate.Exists() ? secondPlayerTemplate : template!;
        var second = SpawnFighter(secondTemplate, transform.position + secondPlayerOffset);
        second.name = first.name == second.name ? second.name + " 2" : second.name;
        // Re-enabling with the slot set moves its input handlers over to the second player's keys.
        second.SetActive(false);
        second.AddComponent<PlayerSlot>().index = PlayerSlot.Second;
        second.SetActive(true);
        if (secondTemplate == template)
            Tint(second, secondPlayerTint);
        PlayerRegistry.Register(second);
        first.AddComponent<KnockoutReturn>();
        second.AddComponent<KnockoutReturn>();
        InputManager.secondPlayerActive = true;
    }

    private static GameObject SpawnFighter(GameObject template, Vector3 position)
    {
        // The copy keeps the template's own rotation; only its position comes from the spawn point.
        var fighter = Instantiate(template, template.transform.position, template.transform.rotation);
        fighter.transform.position = position;
        return fighter;
    }

    private static void Tint(GameObject fighter, Color tint)
    {
        foreach (var r in fighter.GetComponentsInChildren<MeshRenderer>(true))
            r.color = new Color(MathF.Min(1f, r.color.r * tint.r), MathF.Min(1f, r.color.g * tint.g), MathF.Min(1f, r.color.b * tint.b), r.color.a);
    }
}
