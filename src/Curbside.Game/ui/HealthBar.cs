using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// The player's or the enemy's health bar. It holds no unit: it hears every health report while enabled and keeps
/// those of its kind by the unit's tag. The enemy bar shows the enemy that reported last, with its name, and hides
/// itself two seconds after a report of zero.
/// </summary>
public class HealthBar : Behaviour
{
    public const float HideDelay = 2.0f;

    public Text? nameField;
    public Slider? HpSlider;
    public bool isPlayer;

    /// <summary>Whose health a player bar shows when two players share the screen (0 the first, 1 the second).</summary>
    public int playerSlot;

    private HealthChangeHandler? _handler;
    private GameObject? _warnedUnit;

    protected override void OnEnable()
    {
        _handler ??= UpdateHealthBar;
        HealthSystem.onHealthChange += _handler;
    }

    protected override void OnDisable()
    {
        if (_handler is not null)
            HealthSystem.onHealthChange -= _handler;
    }

    protected override void Start()
    {
        if (!HpSlider.Exists())
        {
            Log.Warning($"HealthBar on '{name}' has no HpSlider; it shows nothing.");
            return;
        }
        // Hiding the enemy bar switches the slider's object off; if that object holds this bar too, the bar would
        // stop hearing reports and never come back.
        if (!isPlayer && IsSelfOrParent(HpSlider.transform))
            Log.Warning($"HealthBar on '{name}': the enemy bar sits on its own slider's object or a parent of it, so hiding the bar switches the bar off for good; put the HealthBar beside the slider.");
        HpSlider.gameObject.SetActive(isPlayer);
    }

    private void UpdateHealthBar(float healthFraction, GameObject unit)
    {
        if (!unit.Exists() || !HpSlider.Exists())
            return;

        if (isPlayer)
        {
            if (unit.CompareTag(UnitTags.Player) && PlayerSlot.Of(unit) == playerSlot)
                HpSlider.SetValue(healthFraction);
            return;
        }

        if (!unit.CompareTag(UnitTags.Enemy))
            return;
        HpSlider.gameObject.SetActive(true);
        HpSlider.SetValue(healthFraction);
        if (nameField.Exists())
            nameField.text = EnemyNameOf(unit);
        if (healthFraction == 0.0f)
            Invoke(nameof(HideEnemyBar), HideDelay);
    }

    public void HideEnemyBar()
    {
        if (HpSlider.Exists())
            HpSlider.gameObject.SetActive(false);
        if (nameField.Exists())
            nameField.text = "";
    }

    private string EnemyNameOf(GameObject unit)
    {
        if (unit.GetComponent<EnemyActions>() is { } enemy)
            return enemy.enemyName ?? "";
        // An "Enemy" without the enemy component is a content mistake: the bar still shows it, nameless, and says so once.
        if (_warnedUnit != unit)
        {
            _warnedUnit = unit;
            Log.Warning($"HealthBar: '{unit.name}' is tagged Enemy but has no enemy component to take its name from.");
        }
        return "";
    }

    private bool IsSelfOrParent(Transform t)
    {
        for (var p = transform; p is not null; p = p.parent)
        {
            if (p == t)
                return true;
        }
        return false;
    }
}
