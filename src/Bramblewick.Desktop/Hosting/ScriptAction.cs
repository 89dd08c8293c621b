namespace Bramblewick.Desktop.Hosting;

/// <summary>What one line of a run script does.</summary>
internal enum ScriptAction
{
    /// <summary>A space press.</summary>
    Press,

    /// <summary>A pointer press at the centre of the first active button with the argument as its object's name.</summary>
    Click,

    /// <summary>A press of the key named by the argument.</summary>
    Key,

    /// <summary>The application loses (argument "off") or gains ("on") focus.</summary>
    Focus,

    /// <summary>The device's network is switched off or on.</summary>
    Network,

    /// <summary>The game is asked to quit; the frame still runs, and is the last.</summary>
    Quit,
}
