using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Combat;

/// <summary>A report of a unit's health: its points over its maximum, and the unit's object.</summary>
public delegate void HealthChangeHandler(float healthFraction, GameObject unit);

/// <summary>A unit's hit points: takes damage and healing, reports every change, and tells its object "Die" at zero.</summary>
public sealed class HealthSystem : Behaviour, IStateHashed
{
    public int MaxHp = 20;
    public int CurrentHp = 20;
    public bool invulnerable;

    /// <summary>Every unit's changes, for the displays.</summary>
    public static event HealthChangeHandler? onHealthChange;

    static HealthSystem()
    {
        StaticState.Register(() => onHealthChange = null);
    }

    protected override void Start() => NotifyHealthChange();

    public void AddState(ref StateHasher hasher)
    {
        hasher.Add(CurrentHp);
        hasher.Add(MaxHp);
    }

    public void SubstractHealth(int damage)
    {
        if (!invulnerable)
        {
            CurrentHp = Clamped((long)CurrentHp - damage);
            // The unit's death handling runs before listeners hear of the change, on every call that leaves it at 0.
            if (CurrentHp == 0)
                gameObject.SendMessage(UnitMessages.Die);
        }
        NotifyHealthChange();
    }

    public void AddHealth(int amount)
    {
        CurrentHp = Clamped((long)CurrentHp + amount);
        NotifyHealthChange();
    }

    // Summed wide, so that the largest heal or blow cannot wrap round past the other end.
    private int Clamped(long hp) => hp < 0 ? 0 : (int)Math.Min(hp, MaxHp);

    private void NotifyHealthChange()
    {
        var listeners = onHealthChange;
        if (listeners is null)
            return;
        float healthFraction = (1.0f / MaxHp) * CurrentHp;
        listeners(healthFraction, gameObject);
    }
}
