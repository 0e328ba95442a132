using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Level;

/// <summary>
/// A small "pick up" cue over an item: shown, bobbing gently, while the player stands within <see cref="range"/> of
/// the item, hidden otherwise.
/// </summary>
public sealed class PickupCue : Behaviour
{
    public GameObject? cue;
    public float range = 1.0f;
    public float bobHeight = 0.06f;
    public float bobSpeed = 5f;

    private Transform? player;
    private Vector3 rest;

    protected override void Start()
    {
        if (GameObject.FindWithTag(UnitTags.Player) is { } found)
            player = found.transform;
        if (cue.Exists())
        {
            rest = cue.transform.localPosition;
            cue.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!cue.Exists())
            return;
        bool near = player.Exists() && Vector3.Distance(player.position, transform.position) < range;
        if (cue.activeSelf != near)
            cue.SetActive(near);
        if (near)
            cue.transform.localPosition = rest + new Vector3(0f, bobHeight * MathF.Sin(Time.time * bobSpeed), 0f);
    }
}
