using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.UI;

namespace Curbside.Game.Enemies;

/// <summary>
/// A hazard volume (a trigger): whatever enters it is removed, and the level can restart when the player or an
/// enemy falls in.
/// </summary>
public sealed class KillBox : Behaviour
{
    public bool RestartOnPlayerKill;
    public bool RestartOnEnemyKill;

    /// <summary>A few words shown over the fade when the player falls in ("INTO THE HARBOUR"); empty shows none.</summary>
    public string warningCard = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.gameObject;
        bool restart = false;
        if (RestartOnPlayerKill && entering.CompareTag(UnitTags.Player))
        {
            if (warningCard.Length > 0 && FindObjectOfType<UIManager>() is { } ui)
                HazardCard.Show(ui, warningCard);
            StartCoroutine(RestartSequence());
            restart = true;
        }
        if (RestartOnEnemyKill && entering.CompareTag(UnitTags.Enemy))
        {
            StartCoroutine(RestartSequence());
            restart = true;
        }

        // An enemy that falls in still leaves its wave, so the wave can be cleared; a restart throws the level away.
        if (!restart && entering.GetComponent<EnemyActions>() is { } enemy)
            enemy.RemoveWithoutDying();
        Destroy(entering);
    }

    private IEnumerator RestartSequence()
    {
        var ui = FindObjectOfType<UIManager>();
        if (ui is not null)
        {
            if (ui.UI_fader.Exists())
                ui.UI_fader.Fade(FadeKind.FadeOut, 0.7f, 0.0f);
            yield return new WaitForSeconds(0.7f);
        }
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }
}
