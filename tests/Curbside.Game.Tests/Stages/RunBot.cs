using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Stages;

/// <summary>
/// Plays a street the short way: stands the player beside the first living enemy of the running wave, facing it,
/// and punches; with the wave beaten it walks the player into the cleared area box. Every blow goes through the
/// fighter's own attacks and the enemies' own hit handling. The player cannot lose points, so a run always ends.
/// </summary>
public sealed class RunBot(GameHost host)
{
    private int frame;

    /// <summary>Plays until the active scene is no longer <paramref name="street"/>, or fails after <paramref name="limitSeconds"/>.</summary>
    public void PlayStreet(string street, float limitSeconds = 300f)
    {
        float end = Time.time + limitSeconds;
        while (SceneManager.GetActiveScene().name == street)
        {
            Assert.True(Time.time < end, $"{street} was not beaten in {limitSeconds} s: {Where()}");
            StepOnce();
            host.Step();
        }
    }

    /// <summary>One frame of play on <paramref name="street"/>: the bot's move, then the host's step.</summary>
    public void StepFor(string street)
    {
        if (SceneManager.GetActiveScene().name != street)
            return;
        StepOnce();
        host.Step();
    }

    private void StepOnce()
    {
        frame++;
        var player = GameObject.FindWithTag(UnitTags.Player);
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>();
        if (!player.Exists() || waves is null)
            return;
        if (player.GetComponent<HealthSystem>() is { } health)
            health.invulnerable = true;
        if (waves.currentWave >= waves.EnemyWaves.Length)
            return;

        var enemy = FirstStanding(waves.EnemyWaves[waves.currentWave]);
        if (enemy is null)
        {
            // Cleared and waiting: walk into the cleared wave's box to bring the next one.
            if (waves.currentWave > 0 && waves.EnemyWaves[waves.currentWave - 1].AreaCollider is { } area && area.Exists() && area.isTrigger)
                player.transform.position = area.bounds.center with { Y = 0.05f };
            return;
        }

        // Beside it on the side it came from, facing it (a push right faces -x).
        var e = enemy.transform.position;
        var p = player.transform.position;
        float side = p.X >= e.X ? 1f : -1f;
        var stand = new Vector3(e.X + side * 0.95f, p.Y, e.Z);
        if (Vector3.Distance(p, stand with { Y = 0f }) > 0.35f)
        {
            // Set down on the street (not left on top of someone it was pushed onto), at rest.
            player.transform.position = stand with { Y = 0.02f };
            if (player.GetComponent<Curbside.Engine.Physics.Rigidbody>() is { } body)
                body.velocity = Vector3.Zero;
        }
        if (frame % 9 == 0)
        {
            InputManager.InputEvent(new Vector2(side, 0f));
            InputManager.InputEvent(Vector2.Zero);
            InputManager.CombatInputEvent(frame % 27 == 0 ? InputAction.KICK : InputAction.PUNCH);
        }
    }

    /// <summary>Where the street stands, for a failure message.</summary>
    private static string Where()
    {
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>();
        if (waves is null)
            return "no wave system";
        var text = new System.Text.StringBuilder($"wave {waves.currentWave} of {waves.EnemyWaves.Length}");
        if (waves.currentWave < waves.EnemyWaves.Length)
        {
            foreach (var e in waves.EnemyWaves[waves.currentWave].EnemyList)
            {
                if (e.Exists() && e.GetComponent<EnemyAI>() is { } ai)
                    text.Append($"; {e.name} at {e.transform.position} {ai.enemyState} hp {e.GetComponent<HealthSystem>()?.CurrentHp} active {e.activeInHierarchy}");
            }
        }
        var player = GameObject.FindWithTag(UnitTags.Player);
        text.Append(player.Exists() ? $"; player at {player.transform.position}" : "; no player");
        return text.ToString();
    }

    private static GameObject? FirstStanding(EnemyWave wave)
    {
        foreach (var enemy in wave.EnemyList)
        {
            if (enemy.Exists() && enemy.activeInHierarchy && enemy.GetComponent<EnemyAI>() is { isDead: false })
                return enemy;
        }
        return null;
    }
}
