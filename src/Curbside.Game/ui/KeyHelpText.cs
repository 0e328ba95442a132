using System.Text;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// A label naming keys as they are bound: in <see cref="format"/>, {Punch} becomes the key bound to that action and
/// {Move} the four movement keys ("ARROWS" while they are the arrows). Rebuilt only when a binding changes.
/// </summary>
public sealed class KeyHelpText : Behaviour
{
    public string format = "{Punch} punch   {Kick} kick   {Defend} defend (hold)\n{Jump} jump   {Move} move";
    public BindingDevice device = BindingDevice.Keyboard;

    private Text? _label;
    private int _shownVersion = -1;

    protected override void Awake() => _label = GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_label is null || InputSystem.Current is not { } input)
            return;
        var bindings = input.Bindings;
        // Without bound actions the label keeps what it was written with.
        if (bindings.Count == 0 || bindings.version == _shownVersion)
            return;
        _shownVersion = bindings.version;
        _label.text = Format(format, bindings, device);
    }

    /// <summary>The text with each {Action} replaced by its bound key's name; unknown names stay as written.</summary>
    public static string Format(string format, InputBindings bindings, BindingDevice device)
    {
        var text = new StringBuilder(format.Length + 16);
        int i = 0;
        while (i < format.Length)
        {
            int open = format.IndexOf('{', i);
            int close = open < 0 ? -1 : format.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(format, i, format.Length - i);
                break;
            }
            text.Append(format, i, open - i);
            string action = format.Substring(open + 1, close - open - 1);
            text.Append(Name(action, bindings, device) ?? format.Substring(open, close - open + 1));
            i = close + 1;
        }
        return text.ToString();
    }

    private static readonly string[] Moves = ["Move up", "Move left", "Move down", "Move right"];

    private static string? Name(string action, InputBindings bindings, BindingDevice device)
    {
        if (action != "Move")
            return bindings.Find(action, device) is { } b ? KeyNames.Of(b.key) : null;
        bool defaults = true;
        var keys = new string[Moves.Length];
        for (int m = 0; m < Moves.Length; m++)
        {
            if (bindings.Find(Moves[m], device) is not { } b)
                return null;
            defaults &= b.key == b.defaultKey;
            keys[m] = KeyNames.Of(b.key);
        }
        return defaults && device == BindingDevice.Keyboard ? "ARROWS" : string.Join("/", keys);
    }
}
