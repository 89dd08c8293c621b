namespace Bramblewick.Engine.Editor;

/// <summary>Offers a parameterless operation as a named command in the debug view's context menu.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ContextMenuAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
