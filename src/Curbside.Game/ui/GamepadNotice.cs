using Curbside.Engine;
using Curbside.Engine.Input;

namespace Curbside.Game.UI;

/// <summary>Says so when a gamepad is plugged in or taken out. One lives for the whole run.</summary>
[RunWhilePaused]
public sealed class GamepadNotice : Behaviour
{
    public const string Connected = "Gamepad connected";
    public const string Disconnected = "Gamepad disconnected";

    private static GamepadNotice? _instance;

    static GamepadNotice()
    {
        Engine.Hosting.StaticState.Register(() => _instance = null);
    }
    private bool _known;
    private bool _connected;

    protected override void Awake()
    {
        if (_instance.Exists() && _instance != this)
        {
            Destroy(this);
            return;
        }
        _instance = this;
        if (transform.parent is null)
            DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        bool now = Input.gamepadConnected;
        if (_known && now != _connected)
            Notice.Show(now ? Connected : Disconnected);
        _known = true;
        _connected = now;
    }
}
