/*
 * Records engine callbacks as lines of text, so that a test can check which ran, in what order and
 * in which frame. Each override adds its label and callback name to the journal; the start and
 * stepping callbacks add the frame count too. Start and Update then call an optional hook, which
 * lets a test act from inside a frame.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "p";

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnStart { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start()
    {
        // Written before the hook runs, so whatever the hook journals comes after this line.
        Journal.Add($"{Label}.Start@{Time.FrameCount}");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update@{Time.FrameCount}");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate@{Time.FrameCount}");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate@{Time.FrameCount}");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
