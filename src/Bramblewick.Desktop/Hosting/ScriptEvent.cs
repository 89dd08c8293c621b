namespace Bramblewick.Desktop.Hosting;

/// <summary>One line of a run script: before frame <see cref="Frame"/> (counted from 1) runs, do <see cref="Action"/>.</summary>
internal sealed record ScriptEvent(int Frame, ScriptAction Action, string? Argument, int Line);
