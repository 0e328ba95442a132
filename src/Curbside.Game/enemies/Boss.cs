using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Game.Level;

namespace Curbside.Game.Enemies;

/// <summary>A boss and the one who shows it: the named enemy whose entrance starts.</summary>
public delegate void BossEntranceHandler(Boss boss);

/// <summary>
/// Marks the street's boss, beside its <see cref="EnemyAI"/>: gives it its name and, when its wave brings it in, a
/// short entrance: the camera holds still and the boss holds back for <see cref="entranceSeconds"/> while the name
/// card comes in, then the fight starts. The boss stands alone in the street's last wave, so beating it ends the
/// street.
/// </summary>
public sealed class Boss : Behaviour
{
    public string bossName = "";

    /// <summary>A line under the name on the card.</summary>
    public string title = "";
    public float entranceSeconds = 1.6f;
    public string entranceSFX = "";

    /// <summary>Told when a boss makes its entrance (the boss bar listens).</summary>
    public static event BossEntranceHandler? onBossEntrance;

    private bool entered;

    public bool Entering { get; private set; }

    static Boss()
    {
        StaticState.Register(() => onBossEntrance = null);
    }

    protected override void Awake()
    {
        if (bossName.Length > 0 && GetComponent<EnemyActions>() is { } actions)
        {
            actions.pickARandomName = false;
            actions.enemyName = bossName;
        }
    }

    protected override void Start()
    {
        if (entered)
            return;
        entered = true;
        StartCoroutine(Entrance());
    }

    private IEnumerator Entrance()
    {
        Entering = true;
        var ai = GetComponent<EnemyAI>();
        bool aiWasOn = ai is not null && ai.enableAI;
        if (ai is not null)
            ai.enableAI = false;
        var follow = FindObjectOfType<CameraFollow>();
        bool followWasOn = follow is not null && follow.enabled;
        if (follow is not null)
            follow.enabled = false;
        Audio.GlobalAudioPlayer.PlaySFXAtPosition(entranceSFX, transform.position);
        onBossEntrance?.Invoke(this);

        yield return new WaitForSeconds(entranceSeconds);

        if (follow.Exists())
            follow.enabled = followWasOn;
        // A boss knocked out during its entrance stays out.
        if (ai.Exists() && !ai.isDead)
            ai.enableAI = aiWasOn;
        Entering = false;
    }
}
