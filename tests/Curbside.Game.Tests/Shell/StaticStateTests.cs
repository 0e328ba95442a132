using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Tests.Shell;

/// <summary>What one run leaves in static fields, and what the next host finds there.</summary>
public sealed class StaticStateTests : HostTest
{
    [Fact]
    public void A_host_after_a_touch_profile_host_starts_on_the_desktop_profile_under_the_games_identifier()
    {
        Application.inputProfile = InputProfile.Touch;
        Application.identifier = "org.example.bot";
        Restart();

        Assert.Equal(InputProfile.Desktop, Application.inputProfile);
        Assert.False(Application.isMobilePlatform);
        Assert.Equal("com.curbside.game", Application.identifier);
    }

    /// <summary>
    /// Every static that can change while the game runs, in the engine and the game, by how a new host treats it.
    /// A static added later fails the test until it is put in one of these lists, so none escapes the reset unseen.
    /// </summary>
    private static readonly string[] ResetByEachHost =
    [
        // Registered with the host's reset.
        "Curbside.Engine.Application.identifier",
        "Curbside.Engine.Application.inputProfile",
        "Curbside.Engine.Platform.Advertising._platform",
        "Curbside.Engine.Platform.ImageDownloader._service",
        "Curbside.Engine.Platform.RemoteConfig._client",
        "Curbside.Engine.Rendering.RenderSettings.ambientLight",
        "Curbside.Engine.Rendering.RenderSettings.fog",
        "Curbside.Engine.Rendering.RenderSettings.fogColor",
        "Curbside.Engine.Rendering.RenderSettings.fogEndDistance",
        "Curbside.Engine.Rendering.RenderSettings.fogStartDistance",
        "Curbside.Game.App.AdMAnagerRemote._instance",
        "Curbside.Game.App.AttractMode.allowed",
        "Curbside.Game.App.AttractMode.demosShown",
        "Curbside.Game.Audio.GlobalAudioPlayer.audioPlayer",
        "Curbside.Game.Combat.HealthSystem.onHealthChange",
        "Curbside.Game.Combat.HitResults.onHitResolved",
        "Curbside.Game.Enemies.EnemyActions.OnUnitDestroy",
        "Curbside.Game.Enemies.EnemyRegistry.activeEnemyList",
        "Curbside.Game.Enemies.EnemyRegistry.enemyList",
        "Curbside.Game.Level.RunRecord.active",
        "Curbside.Game.Level.RunRecord.atStreetStart",
        "Curbside.Game.Level.RunRecord.fighter",
        "Curbside.Game.Level.RunRecord.hits",
        "Curbside.Game.Level.RunRecord.knockdowns",
        "Curbside.Game.Level.RunRecord.knockouts",
        "Curbside.Game.Level.RunRecord.longestChain",
        "Curbside.Game.Level.RunRecord.score",
        "Curbside.Game.Level.RunRecord.seconds",
        "Curbside.Game.Level.RunRecord.street",
        "Curbside.Game.Level.SelectedFighter.hudPortrait",
        "Curbside.Game.Level.SelectedFighter.playerTemplate",
        "Curbside.Game.Level.SelectedFighter.secondPlayerTemplate",
        "Curbside.Game.Level.SelectedFighter.secondHudPortrait",
        "Curbside.Game.Level.PlayerRegistry.secondDevice",
        "Curbside.Game.Player.SecondPlayerInput._loaded",
        "Curbside.Game.Player.SecondPlayerInput.padLost",
        "Curbside.Game.Player.SecondPlayerInput.version",
        "Curbside.Game.Level.RunRecord.secondPlayerScore",
        "Curbside.Game.Level.PlayerRegistry.playerCount",
        "Curbside.Game.Level.PlayerRegistry.players",
        "Curbside.Game.Level.WalkableBand.active",
        "Curbside.Game.Level.CameraFollow.active",
        "Curbside.Game.Enemies.Boss.onBossEntrance",
        "Curbside.Game.Enemies.WindUpTell.winding",
        "Curbside.Game.UI.GamepadNotice._instance",
        "Curbside.Game.UI.MenuOverlay._open",
        "Curbside.Game.UI.Notice._shown",
        "Curbside.Game.Player.InputManager.defendKeyDown",
        "Curbside.Game.Player.InputManager.onCombatInputEvent",
        "Curbside.Game.Player.InputManager.onInputEvent",
        "Curbside.Game.Player.InputManager.onSecondCombatInputEvent",
        "Curbside.Game.Player.InputManager.onSecondInputEvent",
        "Curbside.Game.Player.InputManager.secondDefendKeyDown",
        "Curbside.Game.Player.InputManager.secondPlayerActive",
        "Curbside.Game.UI.InterstitialAdverts.instance",

        // The running host and its systems: each new host puts its own in place, and readers check it is the current one.
        "Curbside.Engine.Hosting.GameHost.Current",
        "Curbside.Engine.Input.InputSystem._current",
        "Curbside.Engine.Physics.PhysicsSystem.Current",
        "Curbside.Engine.UI.UISystem._current",
    ];

    /// <summary>Process-wide by design: caches of what no run changes (types, reflection, parsed files, shared meshes).</summary>
    private static readonly string[] ProcessWide =
    [
        "Curbside.Engine.Animation.AssetOrigins.Origins",
        "Curbside.Engine.Content.ContentFiles.Cache",
        "Curbside.Engine.Content.ContentSession.t_current",
        "Curbside.Engine.Content.ContentTypes._index",
        "Curbside.Engine.Content.ContentTypes._stale",
        "Curbside.Engine.Content.ContentYaml.Cache",
        "Curbside.Engine.Content.YamlValueReader.Shapes",
        "Curbside.Engine.FieldCatalog.Cache",
        "Curbside.Engine.FieldCatalog.RecordCache",
        "Curbside.Engine.Hosting.LifecycleInfo.Cache",
        "Curbside.Engine.Hosting.StaticState.Resets",
        "Curbside.Engine.MessageDispatcher.Cache",
        "Curbside.Engine.MessageDispatcher.RoutineCache",
        "Curbside.Engine.Rendering.Mesh.Primitives",
        "Curbside.Engine.Platform.ImageDownload._placeholder",
        "Curbside.Engine.Content.ContentCheckContext.ComponentCache",
        "Curbside.Engine.Content.ContentCheckContext.EntryCache",
        "Curbside.Engine.Input.InputBindings.Reserved",
        "Curbside.Engine.Rendering.PixelFont.Glyphs",
        "Curbside.Engine.PreferenceFile.LockTimeout",
        "Curbside.Engine.Audio.SoundCache.Folder",
        "Curbside.Engine.Audio.SoundCache._pruned",
        "Curbside.Game.App.GameOptions._rows",

        // Scratch buffers, emptied before each use.
        "Curbside.Engine.MessageDispatcher._oneArg",
        "Curbside.Engine.Physics.Physics._results",

        // The log: its file and console switch belong to the process, and tests read and clear its lines.
        "Curbside.Engine.Log.Captured",
        "Curbside.Engine.Log.WriteToConsole",
        "Curbside.Engine.Log._file",
    ];

    [Fact]
    public void Every_static_that_changes_at_run_time_is_reset_by_a_new_host_or_is_a_process_wide_cache()
    {
        var found = MutableStatics().Order(StringComparer.Ordinal).ToArray();
        var known = ResetByEachHost.Concat(ProcessWide).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(known, found);
    }

    private static IEnumerable<string> MutableStatics()
    {
        foreach (var assembly in new[] { typeof(GameHost).Assembly, typeof(Game.Combat.HealthSystem).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))
                    continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.FieldType.IsSubclassOf(typeof(Delegate)) && f.IsInitOnly)
                        continue;
                    bool mutableContainer = f.IsInitOnly && typeof(IEnumerable).IsAssignableFrom(f.FieldType) && !f.FieldType.IsArray && f.FieldType != typeof(string);
                    if (f.IsInitOnly && !mutableContainer)
                        continue;
                    string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                    yield return $"{type.FullName}.{name}";
                }
            }
        }
    }
}
