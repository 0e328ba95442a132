using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Game.App;
using Curbside.Game.Combat;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Game.Enemies;

/// <summary>
/// Runs a level's waves: every wave's enemies are switched off at creation, then one wave at a time is switched
/// on and counted down as its enemies die. A cleared wave's area box turns into a trigger that starts the next
/// wave when the player walks into it; after the last wave comes the level's end (slow motion, fade, the
/// level-complete screen or the next level).
/// </summary>
public sealed class EnemyWaveSystem : Behaviour
{
    public const string LastLevelKey = "LastLevel";

    public int MaxAttackers = 3;
    public EnemyWave[] EnemyWaves = [];
    public int currentWave;
    public bool activateSlowMotionOnLastHit;
    public float effectDuration = 1.5f;
    public bool loadNewLevel;
    public string levelName = "";

    private bool levelCompleteStarted;

    // One finished level asks for one rewarded video, even when it both slows down and loads the next level.
    private bool rewardedVideoAsked;

    private EnemyWave[] Waves => EnemyWaves ?? [];

    protected override void Awake()
    {
        if (enabled)
            DeactivateWaveEnemies();
    }

    protected override void OnEnable() => EnemyActions.OnUnitDestroy += OnEnemyDestroyed;

    protected override void OnDisable() => EnemyActions.OnUnitDestroy -= OnEnemyDestroyed;

    protected override void Start()
    {
        currentWave = 0;
        if (Waves.Length == 0)
        {
            Log.Error($"EnemyWaveSystem '{name}' has no waves: the level can never be completed.");
            return;
        }
        PrepareWaveArea();
        StartNewWave();
        AdMAnagerRemote.instance?.hideBanner();
    }

    /// <summary>Every enemy of the level stands switched off until its wave comes; entries of no object are dropped.</summary>
    private void DeactivateWaveEnemies()
    {
        foreach (var wave in Waves)
        {
            if (wave is null)
                continue;
            wave.EnemyList ??= new();
            wave.EnemyList.RemoveAll(static e => !e.Exists());
            foreach (var enemy in wave.EnemyList)
                enemy!.SetActive(false);
        }
    }

    /// <summary>Opens the cleared wave's box to the player and hands the camera the current wave's area.</summary>
    private void PrepareWaveArea()
    {
        if (currentWave > 0 && Waves[currentWave - 1]?.AreaCollider is { } previous && previous.Exists())
        {
            previous.enabled = true;
            previous.isTrigger = true;
            var trigger = previous.gameObject.AddComponent<AreaColliderTrigger>();
            trigger.EnemyWaveSystem = this;
        }

        var area = Waves[currentWave]?.AreaCollider;
        if (area.Exists())
            area.gameObject.SetActive(true);

        var cameraFollow = FindObjectOfType<CameraFollow>();
        if (cameraFollow is not null)
            cameraFollow.CurrentAreaCollider = area.Exists() ? area : null;

        FindObjectOfType<HandPointer>()?.ActivateHandPointer();
    }

    /// <summary>Switches on the enemies of the current wave; they register as they start.</summary>
    public void StartNewWave()
    {
        if (currentWave < 0 || currentWave >= Waves.Length || Waves[currentWave] is not { } wave)
            return;
        FindObjectOfType<HandPointer>()?.DeActivateHandPointer();

        wave.EnemyList ??= new();
        // An enemy that left the level without dying can never be counted down.
        wave.EnemyList.RemoveAll(static e => !e.Exists());
        foreach (var enemy in wave.EnemyList)
            enemy!.SetActive(true);
        Invoke(nameof(AssignEnemyTactics), 0.1f);

        // Nothing left to fight: the wave counts as cleared at once instead of holding the way shut for good.
        if (wave.IsEmpty())
            WaveCleared();
    }

    private void AssignEnemyTactics() => EnemyRegistry.AssignTactics();

    private void OnEnemyDestroyed(GameObject unit)
    {
        if (currentWave >= Waves.Length)
            return;

        var wave = Waves[currentWave];
        if (wave is null || !wave.EnemyList.Contains(unit))
        {
            // One that died before its wave came still leaves its wave, or that wave would wait for it forever.
            for (int i = currentWave + 1; i < Waves.Length; i++)
                Waves[i]?.RemoveEnemy(unit);
            return;
        }

        wave.RemoveEnemy(unit);
        if (!wave.IsEmpty())
            return;
        WaveCleared();
    }

    private void WaveCleared()
    {
        currentWave++;
        if (AllWavesCleared())
        {
            if (!levelCompleteStarted)
            {
                levelCompleteStarted = true;
                StartCoroutine(LevelCompleteSequence());
            }
        }
        else
        {
            PrepareWaveArea();
        }
    }

    private bool AllWavesCleared()
    {
        foreach (var wave in Waves)
        {
            if (wave is not null && !wave.IsEmpty())
                return false;
        }
        return true;
    }

    private void ShowRewardedVideo()
    {
        if (rewardedVideoAsked || AdMAnagerRemote.instance is not { } adverts)
            return;
        rewardedVideoAsked = true;
        adverts.showRewardedVideo();
    }

    private IEnumerator LevelCompleteSequence()
    {
        if (activateSlowMotionOnLastHit && Camera.main is { } cam && cam.GetComponent<CamSlowMotionDelay>() is { } slowMotion)
        {
            slowMotion.StartSlowMotionDelay(effectDuration);
            yield return new WaitForSeconds(effectDuration);
            ShowRewardedVideo();
        }

        yield return new WaitForSeconds(1.0f);

        var ui = FindObjectOfType<UIManager>();
        if (ui is not null)
        {
            if (ui.UI_fader.Exists())
                ui.UI_fader.Fade(FadeKind.FadeOut, 2.0f, 0.0f);
            yield return new WaitForSeconds(2.0f);
        }

        foreach (var player in GameObject.FindGameObjectsWithTag(UnitTags.Player))
            Destroy(player);

        if (loadNewLevel && !string.IsNullOrEmpty(levelName))
        {
            PlayerPrefs.SetInt(LastLevelKey, SceneManager.GetActiveScene().buildIndex);
            PlayerPrefs.Save();
            // A name that opens nothing would leave the player on a black screen: the menu opens instead.
            MenuReturn.LoadOrMenu(levelName, $"EnemyWaveSystem '{name}'");
            ShowRewardedVideo();
            yield break;
        }

        if (loadNewLevel)
            Log.Error($"EnemyWaveSystem '{name}': loadNewLevel is set but levelName is empty; showing the level-complete screen instead.");

        if (ui is not null)
        {
            ui.DisableAllScreens();
            ui.ShowMenu("LevelComplete");
        }
    }
}
