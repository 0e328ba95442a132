using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Stages;

/// <summary>The saved difficulty scales the street's enemies from data; Normal leaves every number as made.</summary>
public sealed class DifficultyTests : HostTest
{
    private (int hp, float interval, int damage) Thug(DifficultyLevel? level)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        if (level is { } chosen)
            Difficulty.Set(chosen);
        Host.LoadSceneNow("Game");
        var thug = EngineObject.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves[1].EnemyList[0]!;
        var ai = thug.GetComponent<EnemyAI>()!;
        return (thug.GetComponent<HealthSystem>()!.MaxHp, ai.attackInterval, ai.AttackList[2].damage);
    }

    [Theory]
    [InlineData(null, 14, 2.0f, 3)]
    [InlineData(DifficultyLevel.Normal, 14, 2.0f, 3)]
    [InlineData(DifficultyLevel.Easy, 10, 2.8f, 2)]
    [InlineData(DifficultyLevel.Hard, 18, 1.5f, 4)]
    public void Each_difficulty_scales_health_attack_interval_and_damage_and_normal_changes_nothing(DifficultyLevel? level, int hp, float interval, int damage)
    {
        var thug = Thug(level);
        Assert.Equal((hp, damage), (thug.hp, thug.damage));
        Assert.Equal(interval, thug.interval, 4);
    }

    [Fact]
    public void The_choice_survives_a_restart_and_a_hand_edited_value_plays_normal_with_a_warning()
    {
        Difficulty.Set(DifficultyLevel.Hard);
        Restart();
        Assert.Equal(DifficultyLevel.Hard, Difficulty.Current);

        PlayerPrefs.SetInt(Difficulty.PrefsKey, 7);
        Assert.Equal(DifficultyLevel.Normal, Difficulty.Current);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("The saved difficulty 7", StringComparison.Ordinal));
    }
}
