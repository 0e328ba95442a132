using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// The second player's keys as they are bound, in a strip over its panel: written when the keys change, and put
/// away for good <see cref="displaySeconds"/> after the strip first comes up, as the first player's help goes.
/// </summary>
public sealed class SecondPlayerKeyHelp : Behaviour
{
    public Text? label;
    public float displaySeconds = 9f;

    private int _shownVersion = -1;
    private float _shownAt = -1f;

    protected override void OnEnable()
    {
        if (_shownAt < 0f)
            _shownAt = Time.time;
        Refresh();
    }

    protected override void Update()
    {
        if (Time.time - _shownAt >= displaySeconds)
        {
            gameObject.SetActive(false);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        SecondPlayerInput.EnsureLoaded();
        if (!label.Exists() || SecondPlayerInput.version == _shownVersion)
            return;
        _shownVersion = SecondPlayerInput.version;
        label.text = Text();
    }

    /// <summary>The strip's words for the keys as bound now.</summary>
    public static string Text()
        => $"P2  {SecondPlayerInput.MoveKeys()} move   {Key(SecondPlayerInput.Punch)} punch   {Key(SecondPlayerInput.Kick)} kick\n" +
           $"{Key(SecondPlayerInput.Jump)} jump   {Key(SecondPlayerInput.Defend)} defend (hold)   {Key(SecondPlayerInput.Special)} special";

    private static string Key(SecondPlayerBinding b) => KeyNames.Of(b.key);
}
