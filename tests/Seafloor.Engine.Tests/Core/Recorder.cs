/*
 * Records the order of component callbacks as lines of text that tests compare with an expected
 * list. Recorders given the same journal write into one sequence, which shows how their calls
 * interleave.
 */
namespace Seafloor.Engine.Tests.Core;

/// <summary>A shared journal the test components write their callbacks into.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>Writes every callback as "label.Callback" into a journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// A recorder created without a journal writes to one of its own, so its lines do not appear in
    /// a shared sequence.
    /// </summary>
    public Journal Journal { get; init; } = new();

    public string Label { get; init; } = "";

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start()
    {
        Journal.Add(Label + ".Start");
        // The hook runs after the line is written, so whatever it causes appears behind ".Start".
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
