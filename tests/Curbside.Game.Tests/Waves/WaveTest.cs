using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Enemies;
using Curbside.Game.Level;
using Curbside.Game.Tests.Enemies;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Waves;

/// <summary>What a street of waves is made of, so tests can reach its parts.</summary>
public sealed class Street
{
    public EnemyWaveSystem Waves = null!;
    public GameObject Player = null!;
    public CameraFollow Camera = null!;
    public HandPointer Hand = null!;
    public UIManager? UI;
    public GameObject? LevelComplete;
    public readonly List<BoxCollider?> Areas = new();
    public readonly List<List<EnemyParts>> Enemies = new();
}

/// <summary>
/// A street built as a level scene: a floor, a player with a body, a camera follower, a hand pointer, and a wave
/// system whose waves stand further along −x one after another, each ended by an area box.
/// </summary>
public abstract class WaveTest : EnemyTest
{
    protected Street Build(int[] wavesSizes, Action<EnemyWaveSystem>? configure = null, bool withUI = false, bool withAreas = true)
    {
        var street = new Street();
        Host.Scenes.Register("Street", () => Fill(street, wavesSizes, configure, withUI, withAreas));
        Host.Scenes.SetBuildList(["Menu", "Street", "Next street"]);
        Host.Scenes.Register("Next street", () => new GameObject("Next"));
        Host.LoadSceneNow("Street");
        Host.Step();
        return street;
    }

    private static void Fill(Street street, int[] sizes, Action<EnemyWaveSystem>? configure, bool withUI, bool withAreas)
    {
        Box("Street", new Vector3(-30, -0.5f, 0), new Vector3(80, 1, 12), "Environment");

        var player = new GameObject("Player") { tag = "Player" };
        player.layer = LayerMask.NameToLayer("Player");
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        player.AddComponent<Rigidbody>().freezeRotation = true;
        street.Player = player;

        street.Camera = new GameObject("GameCamera").AddComponent<CameraFollow>();
        street.Camera.UseWaveAreaCollider = true;

        var hand = new GameObject("Hand");
        var image = hand.AddComponent<Image>();
        street.Hand = hand.AddComponent<HandPointer>();
        street.Hand.sprite = image;

        var waves = new EnemyWave[sizes.Length];
        for (int k = 0; k < sizes.Length; k++)
        {
            var list = new List<EnemyParts>();
            for (int i = 0; i < sizes[k]; i++)
                list.Add(MakeEnemy(new Vector3(-4 - 8 * k - i, 0, i), name: $"Enemy {k}.{i}"));
            street.Enemies.Add(list);

            BoxCollider? area = null;
            if (withAreas)
            {
                area = Box($"Area {k}", new Vector3(-8 - 8 * k, 1, 0), new Vector3(2, 3, 8), "Ignore Raycast");
                area.enabled = false;
            }
            street.Areas.Add(area);
            waves[k] = new EnemyWave { WaveName = $"Wave {k}", AreaCollider = area, EnemyList = list.Select(e => (GameObject?)e.Root).ToList() };
        }

        if (withUI)
        {
            var ui = new GameObject("UI");
            var fader = new GameObject("Fader");
            fader.transform.SetParent(ui.transform, false);
            var faderImage = fader.AddComponent<Image>();
            faderImage.enabled = false;
            var levelComplete = new GameObject("LevelComplete");
            levelComplete.transform.SetParent(ui.transform, false);
            street.UI = ui.AddComponent<UIManager>();
            street.UI.UI_fader = fader.AddComponent<UIFader>();
            street.UI.UI_fader.img = faderImage;
            street.UI.UIMenus = [new UI_Screen { UI_Name = "LevelComplete", UI_Object = levelComplete }];
            street.LevelComplete = levelComplete;

            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Curbside.Engine.Rendering.Camera>();
            cam.AddComponent<CamSlowMotionDelay>();
        }

        var system = new GameObject("Waves").AddComponent<EnemyWaveSystem>();
        system.EnemyWaves = waves;
        configure?.Invoke(system);
        street.Waves = system;
    }

    /// <summary>Kills every enemy of the wave through its health, as blows would.</summary>
    protected static void Kill(IEnumerable<EnemyParts> enemies)
    {
        foreach (var e in enemies)
            e.Health.SubstractHealth(1000);
    }

    /// <summary>Puts the player's feet inside the area box and lets the physics notice.</summary>
    protected void WalkInto(Street street, BoxCollider area)
    {
        var p = area.transform.position;
        street.Player.transform.position = new Vector3(p.X, 0, p.Z);
        Host.StepFrames(3);
    }

    protected static bool Active(EnemyParts e) => e.Root.activeSelf;
}
