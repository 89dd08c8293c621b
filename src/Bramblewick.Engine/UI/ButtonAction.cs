using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.UI;

/// <summary>An operation a button calls on a component: no argument, or one string argument.</summary>
public sealed record ButtonAction(Component Target, string Method, string? Argument = null);
