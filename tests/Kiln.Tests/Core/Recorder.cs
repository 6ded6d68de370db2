using Kiln.Physics;

namespace Kiln.Tests.Core;

/// <summary>A behaviour that writes each engine call it gets as "Name.Call" into a shared list.</summary>
public class Recorder : Behaviour
{
    public List<string> Calls { get; set; } = [];

    /// <summary>Runs in <c>Update</c> after the call is recorded.</summary>
    public Action? OnUpdate { get; set; }

    protected void Note(string call) => Calls.Add($"{Name}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnTriggerEnter(Collider other) => Note($"Enter({other.Name})");
    protected internal override void OnTriggerExit(Collider other) => Note($"Exit({other.Name})");
}
