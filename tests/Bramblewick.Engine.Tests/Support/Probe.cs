/*
 * Serves as the standard test component: each overridden hook appends "tag.call" to the journal,
 * so tests can compare the order of calls across objects. FixedUpdate is not recorded.
 */
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Tests.Support;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Set this and Tag in the AddComponent callback, which runs early enough for Awake to use
    /// them.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnGUI() => Note("OnGUI");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    /// <summary>
    /// Target for calls by name through Invoke.
    /// </summary>
    public void Ping() => Note("Ping");
}
