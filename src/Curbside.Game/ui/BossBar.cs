using System.Collections;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.UI;

/// <summary>
/// The boss's own bar on the in-game display: hidden until a boss makes its entrance, then its name card slides up
/// from the bottom of the screen and the large bar follows the boss's health; two seconds after the boss is down it
/// slides away.
/// </summary>
public sealed class BossBar : Behaviour
{
    public RectTransform? panel;
    public Text? nameText;
    public Text? titleText;
    public Slider? HpSlider;
    public float slideSeconds = 0.45f;
    public float shownY = 24f;
    public float hiddenY = -160f;

    private BossEntranceHandler? entranceHandler;
    private HealthChangeHandler? healthHandler;
    private GameObject? boss;

    public GameObject? Boss => boss;
    public bool Shown => panel.Exists() && panel.gameObject.activeSelf;

    protected override void OnEnable()
    {
        entranceHandler ??= OnBossEntrance;
        healthHandler ??= OnHealthChange;
        Enemies.Boss.onBossEntrance += entranceHandler;
        HealthSystem.onHealthChange += healthHandler;
    }

    protected override void OnDisable()
    {
        if (entranceHandler is not null)
            Enemies.Boss.onBossEntrance -= entranceHandler;
        if (healthHandler is not null)
            HealthSystem.onHealthChange -= healthHandler;
        // A street left with the bar up must not open the next one with it.
        boss = null;
        if (panel.Exists())
            panel.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (panel.Exists() && !boss.Exists())
            panel.gameObject.SetActive(false);
    }

    private void OnBossEntrance(Enemies.Boss entering)
    {
        boss = entering.gameObject;
        if (nameText.Exists())
            nameText.text = entering.bossName.ToUpperInvariant();
        if (titleText.Exists())
            titleText.text = entering.title;
        if (HpSlider.Exists() && entering.GetComponent<HealthSystem>() is { } health && health.MaxHp > 0)
            HpSlider.value = (float)health.CurrentHp / health.MaxHp;
        StopAllCoroutines();
        StartCoroutine(Slide(hiddenY, shownY, true));
    }

    private void OnHealthChange(float healthFraction, GameObject unit)
    {
        if (!boss.Exists() || unit != boss)
            return;
        if (HpSlider.Exists())
            HpSlider.value = healthFraction;
        if (healthFraction == 0f)
            Invoke(nameof(HideBar), 2f);
    }

    private void HideBar()
    {
        StopAllCoroutines();
        StartCoroutine(Slide(shownY, hiddenY, false));
    }

    private IEnumerator Slide(float from, float to, bool staysShown)
    {
        if (!panel.Exists())
            yield break;
        panel.gameObject.SetActive(true);
        float t = 0f;
        while (t < 1f)
        {
            float k = MathUtil.Clamp01(t);
            float eased = k * k * (3f - 2f * k);
            panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, from + (to - from) * eased);
            t += slideSeconds > 0f ? Time.deltaTime / slideSeconds : 1f;
            yield return null;
        }
        panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, to);
        if (!staysShown)
        {
            panel.gameObject.SetActive(false);
            boss = null;
        }
    }
}
