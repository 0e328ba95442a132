using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

/// <summary>Writes every engine call it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    public string label = "r";

    private void Note(string call) => Journal.Add($"{label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
