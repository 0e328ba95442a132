using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// Runs the showcase scene: brings up the interface and the game camera from their templates, shows the HUD and
/// the touch controls, walks a fighter up and down the street between its actions, and shakes the camera on a key.
/// </summary>
public class ScreensShowcase : Behaviour
{
    public Transform? fighter;
    public Animator? fighterAnimator;
    public string[] actions = [];
    public float walkSpan = 5f;
    public float walkSpeed = 2.2f;
    public float actionTime = 1.4f;
    public KeyCode shakeKey = KeyCode.S;
    public KeyCode gameOverKey = KeyCode.G;
    public string enemyName = "RAZOR";

    private UIManager? _ui;
    private int _next;
    private float _phaseEnds;
    private bool _walking = true;
    private float _direction = -1f;

    protected override void Start()
    {
        _ui = FindObjectOfType<UIManager>();
        if (!_ui.Exists() && Resources.Load<GameObject>("UI") is { } uiTemplate)
            _ui = Instantiate(uiTemplate).GetComponent<UIManager>();
        if (FindObjectOfType<CameraFollow>() is null && Resources.Load<GameObject>("GameCamera") is { } camTemplate)
            Instantiate(camTemplate);

        if (_ui.Exists())
        {
            _ui.ShowMenu("HUD");
            _ui.ShowMenu("TouchScreenControls", false);
            SetBar("HUD/PlayerPanel/PlayerHealthBar", 0.72f);
            SetBar("HUD/EnemyHealthBar", 0.35f);
            if (_ui.transform.Find("HUD/EnemyHealthBar/EnemyName")?.gameObject.GetComponent<Text>() is { } label)
                label.text = enemyName;
        }
        _phaseEnds = Time.time + walkSpan / walkSpeed;
    }

    private void SetBar(string path, float value)
    {
        if (_ui!.transform.Find(path)?.gameObject.GetComponent<Slider>() is { } slider)
            slider.value = value;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(shakeKey) && Camera.main is { } cam && cam.GetComponent<CamShake>() is { } shake)
            shake.Shake(0.3f);
        if (Input.GetKeyDown(gameOverKey) && _ui.Exists())
            _ui.ShowMenu("GameOver");

        if (!fighter.Exists() || !fighterAnimator.Exists())
            return;
        if (_walking)
        {
            fighter.position += new Vector3(_direction * walkSpeed * Time.deltaTime, 0f, 0f);
            fighter.rotation = MathUtil.Euler(0f, _direction > 0f ? 90f : -90f, 0f);
            fighterAnimator.SetFloat("MovementSpeed", walkSpeed);
        }
        if (Time.time < _phaseEnds)
            return;

        _walking = !_walking || actions.Length == 0;
        if (_walking)
        {
            _direction = -_direction;
            _phaseEnds = Time.time + walkSpan / walkSpeed;
        }
        else
        {
            fighterAnimator.SetFloat("MovementSpeed", 0f);
            fighterAnimator.SetTrigger(actions[_next]);
            _next = (_next + 1) % actions.Length;
            _phaseEnds = Time.time + actionTime;
        }
    }
}
