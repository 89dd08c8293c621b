using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Gui;

/// <summary>One label drawn in this frame's GUI pass, with its style's values at the time of the call.</summary>
public readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, bool Bold, TextAnchor Alignment, Color Color);
