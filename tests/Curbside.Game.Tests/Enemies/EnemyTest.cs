using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Audio;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Tests.Player;

namespace Curbside.Game.Tests.Enemies;

/// <summary>The parts of an enemy built in code, as the enemy templates assemble them.</summary>
public sealed record EnemyParts(GameObject Root, EnemyAI AI, Rigidbody Body, HealthSystem Health, UnitAnimator Model, Animator Animator)
{
    public UnitStateKind State => AI.enemyState;

    /// <summary>Whether the trigger is set and not yet taken up (the test controller has no transitions).</summary>
    public bool Triggered(string name) => Animator.GetTrigger(name);

    public void ClearTriggers()
    {
        foreach (var p in Animator.parameters)
        {
            if (p.type == AnimatorControllerParameterType.Trigger)
                Animator.ResetTrigger(p.name);
        }
    }
}

/// <summary>A floor, a target standing on it, enemies and a sound player that records what it is asked for.</summary>
public abstract class EnemyTest : UnitTest
{
    protected static readonly string[] Sounds = ["PunchHit", "DefendHit", "Drop", "EnemyGroundPunchHit", "EnemyDeath"];

    protected EnemyTest()
    {
        new GameObject("Listener").AddComponent<AudioListener>();
        var audio = new GameObject("AudioPlayer");
        audio.AddComponent<AudioSource>().outputAudioMixerGroup = new AudioMixerGroup("SFX");
        var player = audio.AddComponent<AudioPlayer>();
        foreach (var s in Sounds)
            player.AudioList.Add(new AudioItem { name = s, clip = [new AudioClip(s, new float[100], 1, 1000)] });
    }

    /// <summary>The names of the sounds played so far, in order.</summary>
    protected List<string> Played() => Headless.RecordingAudio.Plays.Select(p => p.ClipName).ToList();

    /// <summary>A target tagged "Player" on the Player layer that counts the hits it takes; no body, so it stays put.</summary>
    protected static HitCounter Target(Vector3 feet)
    {
        var target = Receiver("Target", feet, "Player");
        target.gameObject.tag = "Player";
        return target;
    }

    protected static DamageObject Attack(string trigger, int damage = 2, float duration = 0.5f) => new()
    {
        animTrigger = trigger,
        damage = damage,
        duration = duration,
        hitSFX = "PunchHit",
        CollSize = 1.0f,
        collDistance = 0.8f,
        collHeight = 1.0f,
    };

    /// <summary>
    /// An enemy spawned from the fixture enemy, standing at <paramref name="feet"/>: three punches, its values not
    /// randomised, walking on the Environment layer, its mind on but blind to the target (sight 0), so only what a
    /// test calls happens. It is not started: step the host for that.
    /// </summary>
    protected static EnemyParts MakeEnemy(Vector3 feet, Action<EnemyAI>? configure = null, string name = "Enemy")
    {
        var root = FixtureContent.Spawn(FixtureContent.Enemy, feet, name);
        var ai = root.GetComponent<EnemyAI>()!;
        var model = ai.animator!;
        configure?.Invoke(ai);
        return new EnemyParts(root, ai, root.GetComponent<Rigidbody>()!, root.GetComponent<HealthSystem>()!, model, model.GetComponent<Animator>()!);
    }

    /// <summary>An enemy made, started and settled on the floor.</summary>
    protected EnemyParts SpawnEnemy(Vector3 feet, Action<EnemyAI>? configure = null)
    {
        var e = MakeEnemy(feet, configure);
        Host.StepFrames(5);
        e.ClearTriggers();
        return e;
    }

    /// <summary>Something on <paramref name="layer"/> that counts the hits it takes, with no body.</summary>
    protected static HitCounter Receiver(string name, Vector3 feet, string layer)
    {
        return UnitBody(name, feet, layer).gameObject.AddComponent<HitCounter>();
    }

    protected static GameObject Attacker(Vector3 position)
    {
        var go = new GameObject("Attacker") { tag = "Player" };
        go.transform.position = position;
        return go;
    }

    protected static DamageObject Blow(GameObject? inflictor, int damage = 2) => new(damage, inflictor)
    {
        hitSFX = "PunchHit",
        collHeight = 1.2f,
    };
}
