using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Level;

/// <summary>
/// Beside a street's wave system: before any enemy starts, scales every enemy of the waves (attack interval, attack
/// damage, hit points) by the chosen difficulty's numbers. At Normal with the shipped numbers nothing changes.
/// </summary>
public sealed class DifficultyScaler : Behaviour
{
    protected override void Awake()
    {
        var waves = GetComponent<EnemyWaveSystem>();
        if (waves is null)
        {
            Log.Warning($"DifficultyScaler on '{name}' has no EnemyWaveSystem beside it; the difficulty changes nothing here.");
            return;
        }
        var settings = DifficultySettings.Load();
        if (settings is null)
            return;
        var scale = settings.For(Difficulty.Current);
        if (scale.IsIdentity)
            return;
        foreach (var wave in waves.EnemyWaves ?? [])
        {
            foreach (var enemy in wave?.EnemyList ?? [])
            {
                if (enemy.Exists())
                    Apply(enemy, scale);
            }
        }
    }

    /// <summary>Scales one enemy; the numbers of its own copy only, never its template's.</summary>
    public static void Apply(GameObject enemy, DifficultyScale scale)
    {
        if (enemy.GetComponent<EnemyActions>() is { } actions)
        {
            actions.attackInterval *= scale.attackInterval;
            foreach (var attack in actions.AttackList ?? [])
            {
                if (attack is not null && attack.damage > 0)
                    attack.damage = Scaled(attack.damage, scale.damage);
            }
        }
        if (enemy.GetComponent<HealthSystem>() is { } health)
        {
            health.MaxHp = Scaled(health.MaxHp, scale.health);
            health.CurrentHp = Scaled(health.CurrentHp, scale.health);
        }
    }

    private static int Scaled(int value, float factor) => Math.Max(1, (int)MathF.Round(value * factor, MidpointRounding.ToEven));
}
