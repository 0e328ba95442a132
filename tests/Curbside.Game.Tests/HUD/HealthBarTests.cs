using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.HUD;

/// <summary>An enemy as far as the bar cares: the enemy component with its name, and nothing that acts.</summary>
public sealed class NamedTestEnemy : EnemyActions
{
}

public sealed class HealthBarTests : GameSceneTest
{
    private HealthBar _playerBar = null!;
    private HealthBar _enemyBar = null!;
    private Slider _playerSlider = null!;
    private Slider _enemySlider = null!;
    private Text _enemyName = null!;
    private GameObject _screen = null!;

    /// <summary>A screen with both bars laid out as the interface does: each bar beside (not on) its slider.</summary>
    private void Screen()
    {
        _screen = Make("HUD");
        _playerSlider = Make("PlayerHealthBar", parent: _screen.transform).AddComponent<Slider>();
        _playerSlider.value = 1f;
        _playerBar = Make("PlayerPanel", parent: _screen.transform).AddComponent<HealthBar>();
        _playerBar.HpSlider = _playerSlider;
        _playerBar.isPlayer = true;

        var enemyPanel = Make("EnemyHealthBar", parent: _screen.transform);
        _enemySlider = enemyPanel.AddComponent<Slider>();
        _enemySlider.value = 1f;
        _enemyName = Make("EnemyName", parent: enemyPanel.transform).AddComponent<Text>();
        _enemyBar = _screen.AddComponent<HealthBar>();
        _enemyBar.HpSlider = _enemySlider;
        _enemyBar.nameField = _enemyName;
        Host.Step();
    }

    private HealthSystem Unit(string tag, int maxHp, string? enemyName = null)
    {
        var go = Make(tag + "Unit");
        go.tag = tag;
        if (enemyName is not null)
            go.AddComponent<NamedTestEnemy>().enemyName = enemyName;
        var health = go.AddComponent<HealthSystem>();
        health.MaxHp = maxHp;
        health.CurrentHp = maxHp;
        Host.Step();
        return health;
    }

    private bool EnemyBarShown => _enemySlider.gameObject.activeSelf;

    [Fact]
    public void The_player_bar_shows_the_player_only_and_the_enemy_bar_starts_hidden()
    {
        Screen();
        Assert.True(_playerSlider.gameObject.activeSelf);
        Assert.False(EnemyBarShown);

        var player = Unit("Player", 20);
        player.SubstractHealth(10);
        Assert.Equal(0.5f, _playerSlider.value);
        Assert.False(EnemyBarShown);
        Assert.Equal("", _enemyName.text);

        // Units with neither tag change no bar.
        var crate = Unit("Untagged", 4);
        crate.SubstractHealth(3);
        Assert.Equal(0.5f, _playerSlider.value);
        Assert.False(EnemyBarShown);
        Assert.Empty(Log.Entries.Select(e => e.Text));
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.2f, 10f)]
    public void An_enemy_knocked_to_zero_is_shown_then_hidden_two_game_seconds_later(float timeScale, float realSeconds)
    {
        Screen();
        var enemy = Unit("Enemy", 20, "Razor");
        Assert.True(EnemyBarShown);
        Assert.Equal(1f, _enemySlider.value);

        enemy.SubstractHealth(15);
        Assert.Equal(0.25f, _enemySlider.value);
        Assert.Equal("Razor", _enemyName.text);
        Assert.Equal(1f, _playerSlider.value);

        Time.timeScale = timeScale;
        enemy.SubstractHealth(5);
        Assert.Equal(0f, _enemySlider.value);
        Host.StepRealSeconds(realSeconds - 0.1f);
        Assert.True(EnemyBarShown);
        Assert.Equal("Razor", _enemyName.text);
        Host.StepRealSeconds(0.2f);
        Assert.False(EnemyBarShown);
        Assert.Equal("", _enemyName.text);
    }

    [Fact]
    public void Only_exactly_zero_schedules_the_hide()
    {
        Screen();
        var enemy = Unit("Enemy", 1000, "Tiny");
        enemy.SubstractHealth(999);
        Assert.Equal(0.001f, _enemySlider.value, 6);
        Assert.False(_enemyBar.IsInvoking(nameof(HealthBar.HideEnemyBar)));
        Host.StepSeconds(3f);
        Assert.True(EnemyBarShown);
    }

    [Fact]
    public void A_pending_hide_is_not_cancelled_by_the_next_enemy_and_the_bar_returns_on_the_next_report()
    {
        Screen();
        var first = Unit("Enemy", 10, "First");
        var second = Unit("Enemy", 10, "Second");
        Assert.Equal("Second", _enemyName.text);

        first.SubstractHealth(10);
        Host.StepSeconds(1f);
        second.SubstractHealth(4);
        Assert.Equal("Second", _enemyName.text);
        Assert.Equal(0.6f, _enemySlider.value, 6);

        Host.StepSeconds(1.1f);
        Assert.False(EnemyBarShown);
        Assert.Equal("", _enemyName.text);

        second.SubstractHealth(1);
        Assert.True(EnemyBarShown);
        Assert.Equal("Second", _enemyName.text);
        Assert.Equal(0.5f, _enemySlider.value, 6);
    }

    [Fact]
    public void A_hidden_screen_hears_nothing_and_shows_the_old_values_until_the_next_report()
    {
        Screen();
        var player = Unit("Player", 20);
        var enemy = Unit("Enemy", 20, "Brick");

        _screen.SetActive(false);
        player.SubstractHealth(10);
        enemy.SubstractHealth(20);
        _screen.SetActive(true);
        Host.StepSeconds(2.5f);

        Assert.Equal(1f, _playerSlider.value);
        Assert.Equal(1f, _enemySlider.value);
        Assert.True(EnemyBarShown);

        player.SubstractHealth(5);
        Assert.Equal(0.25f, _playerSlider.value);
    }

    [Fact]
    public void Content_mistakes_are_named_and_the_bar_carries_on()
    {
        // An enemy bar on its own slider would hide itself for good.
        var panel = Make("EnemyHealthBar");
        var slider = panel.AddComponent<Slider>();
        var bar = panel.AddComponent<HealthBar>();
        bar.HpSlider = slider;
        Make("Unwired").AddComponent<HealthBar>();
        Host.Step();
        Assert.Contains(Log.Entries, e => e.Text.StartsWith("HealthBar on 'EnemyHealthBar': the enemy bar sits on its own slider's object", StringComparison.Ordinal));
        Assert.True(Log.Contains("HealthBar on 'Unwired' has no HpSlider; it shows nothing."));

        // A unit tagged Enemy without the enemy component shows nameless, with one warning however often it reports.
        Log.Clear();
        Screen();
        var stray = Unit("Enemy", 10);
        stray.SubstractHealth(2);
        stray.SubstractHealth(2);
        Assert.True(EnemyBarShown);
        Assert.Equal(0.6f, _enemySlider.value, 6);
        Assert.Equal("", _enemyName.text);
        Assert.Equal(1, Log.Count("HealthBar: 'EnemyUnit' is tagged Enemy but has no enemy component to take its name from."));
    }
}
