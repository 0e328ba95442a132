using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Coop;

/// <summary>The first street with two players on one keyboard.</summary>
public sealed class CoopStreetTests : ScenePlayTest
{
    private (GameObject first, GameObject second) Load(int players, string script = "")
    {
        PlayerRegistry.playerCount = players;
        var parsed = InputScript.Parse(script, out var errors);
        PlayScene("Game", parsed, errors);
        Host.Step();
        var all = GameObject.FindGameObjectsWithTag(UnitTags.Player);
        var first = all.Single(p => PlayerSlot.Of(p) == PlayerSlot.First);
        var second = all.SingleOrDefault(p => PlayerSlot.Of(p) == PlayerSlot.Second);
        return (first, second!);
    }

    private static void Clear(EnemyWave wave)
    {
        foreach (var enemy in wave.EnemyList.ToList())
            enemy!.GetComponent<HealthSystem>()!.SubstractHealth(1000);
    }

    [Fact]
    public void Each_player_moves_punches_and_defends_on_its_own_half_of_the_keyboard()
    {
        // The first player walks on the arrows while the second walks up on W; then each acts on its own keys.
        var (first, second) = Load(2, """
            5 down LeftArrow
            5 down W
            35 up LeftArrow
            35 up W
            60 down T
            """);
        var firstStart = first.transform.position;
        var secondStart = second.transform.position;
        Host.StepFrames(40);

        var firstMoved = first.transform.position - firstStart;
        var secondMoved = second.transform.position - secondStart;
        Assert.True(MathF.Abs(firstMoved.X) > 0.5f, $"the first player did not walk: {firstMoved}");
        Assert.True(MathF.Abs(firstMoved.Z) < 0.05f, $"the first player took the second's depth key: {firstMoved}");
        Assert.True(MathF.Abs(secondMoved.Z) > 0.3f, $"the second player did not walk: {secondMoved}");
        Assert.True(MathF.Abs(secondMoved.X) < 0.05f, $"the second player took the first's arrow: {secondMoved}");

        Host.StepFrames(30);
        Assert.Equal(UnitStateKind.DEFEND, second.GetComponent<UnitState>()!.currentState);
        Assert.NotEqual(UnitStateKind.DEFEND, first.GetComponent<UnitState>()!.currentState);
        Assert.True(InputManager.secondDefendKeyDown);
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void Each_hit_scores_for_the_player_who_dealt_it_with_its_own_chain_and_each_panel_shows_its_own_points()
    {
        var (first, second) = Load(2);
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
        var enemy = waves.EnemyWaves[0].EnemyList[0]!;
        void Hit(GameObject by) => HitResults.Report(enemy, new DamageObject(1, by), HitOutcome.Staggered);

        // Two hits by the second player chain (10, then 15); the first player's next hit starts its own chain.
        Hit(second);
        Hit(second);
        Hit(first);
        Assert.Equal(25, RunRecord.PlayerScore(PlayerSlot.Second));
        Assert.Equal(10, RunRecord.PlayerScore(PlayerSlot.First));
        Assert.Equal(35, RunRecord.score);
        Assert.Equal(ScoreKeeper.CoopTable, RunRecord.fighter);

        Host.Step();
        var shown = EngineObject.FindObjectsOfType<ScoreDisplay>().ToDictionary(d => d.playerSlot, d => d.ShownDigits());
        Assert.Equal("0000035", shown[-1]);
        Assert.Equal("0000010", shown[PlayerSlot.First]);
        Assert.Equal("0000025", shown[PlayerSlot.Second]);
        Assert.All(EngineObject.FindObjectsOfType<ScoreDisplay>().Where(d => d.playerSlot >= 0), d => Assert.True(d.gameObject.activeInHierarchy));
    }

    [Fact]
    public void The_attacker_limit_counts_the_enemies_on_both_players_together()
    {
        var (first, second) = Load(2);
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
        // Two crowds at once, one around each player: five enemies, three of whom may engage.
        var crowd = waves.EnemyWaves[0].EnemyList.Concat(waves.EnemyWaves[1].EnemyList).Select(e => e!).ToList();
        var near = waves.EnemyWaves[0].EnemyList[0]!.transform.position;
        var far = waves.EnemyWaves[1].EnemyList[0]!.transform.position;
        first.transform.position = near + new Vector3(1.5f, 0f, 0f);
        second.transform.position = far + new Vector3(1.5f, 0f, 0f);
        foreach (var enemy in crowd)
            enemy.SetActive(true);
        Host.StepSeconds(1f);
        EnemyRegistry.AssignTactics();

        var engaged = crowd.Where(e => e.GetComponent<EnemyAI>()!.enemyTactic == EnemyTacticKind.ENGAGE).ToList();
        Assert.Equal(waves.MaxAttackers, engaged.Count);
        // A hit enemy steps in and another steps back: still three over both players.
        EnemyRegistry.MakeAttacker(crowd.First(e => !engaged.Contains(e)));
        Assert.Equal(waves.MaxAttackers, crowd.Count(e => e.GetComponent<EnemyAI>()!.enemyTactic == EnemyTacticKind.ENGAGE));
        Assert.Contains(crowd, e => e.GetComponent<EnemyAI>()!.target == first);
        Assert.Contains(crowd, e => e.GetComponent<EnemyAI>()!.target == second);
    }

    [Fact]
    public void The_second_fighter_is_tinted_and_has_its_own_panel_and_bar()
    {
        var (first, second) = Load(2);
        var firstColours = first.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.color).ToList();
        var secondColours = second.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.color).ToList();
        Assert.NotEqual(firstColours, secondColours);

        Host.Step();
        Assert.True(EngineObject.FindObjectOfType<UI.SecondPlayerPanel>()!.panel!.activeSelf);
        second.GetComponent<HealthSystem>()!.SubstractHealth(5);
        Host.Step();
        var bars = EngineObject.FindObjectsOfType<UI.HealthBar>().Where(b => b.isPlayer).ToDictionary(b => b.playerSlot, b => b.HpSlider!.value);
        Assert.Equal(1f, bars[PlayerSlot.First]);
        Assert.True(bars[PlayerSlot.Second] < 1f);
    }

    [Fact]
    public void Enemies_spread_over_both_players_and_keep_their_choice_until_the_other_is_clearly_nearer()
    {
        var (first, second) = Load(2);
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
        var enemies = waves.EnemyWaves[0].EnemyList.Select(e => e!.GetComponent<EnemyAI>()!).ToList();
        Assert.True(enemies.Count >= 2);

        // Each player stands on the far side of one enemy of the first wave; the enemies hold still to choose.
        foreach (var enemy in enemies)
            enemy.enableAI = false;
        var a = enemies[0].transform.position;
        var b = enemies[1].transform.position;
        first.transform.position = a + new Vector3(3f, 0f, -1f);
        second.transform.position = b + new Vector3(-3f, 0f, 1f);
        Host.StepFrames(40);
        Assert.Same(first, enemies[0].target);
        Assert.Same(second, enemies[1].target);

        // A step nearer is not enough to turn an enemy away; a clear lead is.
        Assert.Same(first, CoopTargetChoice.Choose(a + new Vector3(0f, 0f, 0.5f), first));
        Assert.Same(second, CoopTargetChoice.Choose(b, first));
        // A knocked-out player is no target.
        second.GetComponent<HealthSystem>()!.CurrentHp = 0;
        Assert.Same(first, CoopTargetChoice.Choose(b, second));
    }

    [Fact]
    public void The_second_player_walking_into_the_next_box_starts_the_wave()
    {
        var (first, second) = Load(2);
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
        Clear(waves.EnemyWaves[0]);
        Host.StepSeconds(1.2f);
        var area = waves.EnemyWaves[0].AreaCollider!;
        Assert.True(area.isTrigger);

        second.transform.position = area.bounds.center with { Y = 0 };
        Host.StepFrames(3);
        Assert.False(area.Exists());
        Assert.Equal(1, waves.currentWave);
        Assert.All(waves.EnemyWaves[1].EnemyList, e => Assert.True(e!.activeSelf));
        Assert.True(first.Exists());
    }

    [Fact]
    public void The_camera_frames_the_point_between_the_players()
    {
        var (first, second) = Load(2);
        first.transform.position = first.transform.position with { X = first.transform.position.X + 1f };
        Host.StepSeconds(3f);
        float between = (first.transform.position.X + second.transform.position.X) / 2f;
        var camera = EngineObject.FindObjectOfType<CameraFollow>()!;
        Assert.InRange(camera.transform.position.X, between - 0.2f, between + 0.2f);
    }

    [Fact]
    public void With_one_player_the_second_half_of_the_keyboard_stays_the_first_players_and_no_second_panel_shows()
    {
        var (first, second) = Load(1, """
            5 down W
            5 down A
            30 tap F
            """);
        Assert.Null(second);
        var start = first.transform.position;
        Host.StepFrames(40);
        // W and A are the first player's own keys here, as they always were (the movement axes carry them).
        Assert.NotEqual(start, first.transform.position);
        Assert.False(InputManager.secondPlayerActive);
        Assert.False(EngineObject.FindObjectOfType<UI.SecondPlayerPanel>()!.panel!.activeSelf);
        Assert.Equal(0, PlayerRegistry.Count);
    }

    private static GameObject GameOverScreen() => EngineObject.FindObjectOfType<UIManager>()!.UIMenus.First(s => s.UI_Name == "GameOver").UI_Object!;

    [Fact]
    public void A_knocked_out_player_returns_while_the_other_stands_and_the_game_is_over_only_when_both_are_out()
    {
        var (first, second) = Load(2);
        var firstHealth = first.GetComponent<HealthSystem>()!;
        var secondHealth = second.GetComponent<HealthSystem>()!;
        // The street's enemies must not end the first player's part early.
        firstHealth.invulnerable = true;

        secondHealth.SubstractHealth(1000);
        Host.StepSeconds(3.5f);
        Assert.False(GameOverScreen().activeSelf);
        Host.StepSeconds(1f);
        Assert.InRange(secondHealth.CurrentHp, 1, secondHealth.MaxHp / 2);
        Assert.NotEqual(UnitStateKind.DEFEND, second.GetComponent<UnitState>()!.currentState);

        // Back on its feet, the second player's keys move it again.
        var at = second.transform.position;
        Headless.ScriptedInput.Load(InputScript.Parse("2 down W\n30 up W", out _));
        Host.StepFrames(35);
        Assert.NotEqual(at, second.transform.position);

        // Down one after the other, with no partner standing to cover the second: the game is over.
        secondHealth.SubstractHealth(1000);
        Host.StepSeconds(1f);
        Assert.False(GameOverScreen().activeSelf);
        firstHealth.invulnerable = false;
        firstHealth.SubstractHealth(1000);
        Host.StepSeconds(4f);
        Assert.True(GameOverScreen().activeSelf);
        Assert.Equal(0, secondHealth.CurrentHp);
    }

    [Fact]
    public void A_second_pad_taken_out_mid_street_leaves_that_fighter_defending_in_place_with_a_notice_until_it_is_back()
    {
        PlayerRegistry.secondDevice = SecondPlayerDevice.Pad;
        var (first, second) = Load(2, """
            1 axis SecondLeftY 1
            20 axis SecondLeftY 0
            """);
        Host.StepFrames(25);
        Assert.True(Headless.ScriptedInput.secondGamepadConnected);
        var state = second.GetComponent<UnitState>()!;
        Assert.NotEqual(UnitStateKind.DEFEND, state.currentState);

        Headless.ScriptedInput.secondGamepadConnected = false;
        Host.StepFrames(10);
        Assert.Equal(SecondPlayerInput.PadLostNotice, Notice.current);
        Assert.Equal(UnitStateKind.DEFEND, state.currentState);
        // Its keys do nothing meanwhile, and the first player plays on.
        var at = second.transform.position;
        var firstAt = first.transform.position;
        Headless.ScriptedInput.Load(InputScript.Parse("1 down W\n1 down RightArrow\n30 up W\n30 up RightArrow", out _));
        Host.StepFrames(35);
        Assert.True(Vector3.Distance(at, second.transform.position) < 0.05f, "the fighter moved with its pad out");
        Assert.NotEqual(firstAt, first.transform.position);
        Assert.Equal(UnitStateKind.DEFEND, state.currentState);

        Headless.ScriptedInput.Load(InputScript.Parse("1 axis SecondLeftY 1\n20 axis SecondLeftY 0", out _));
        Host.StepFrames(25);
        Assert.Equal(SecondPlayerInput.PadBackNotice, Notice.current);
        Assert.NotEqual(UnitStateKind.DEFEND, state.currentState);
        Assert.True(Vector3.Distance(at, second.transform.position) > 0.2f, "the fighter did not walk on its pad again");
    }
}
