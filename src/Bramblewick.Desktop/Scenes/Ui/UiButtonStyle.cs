using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Scenes.Ui;

/// <summary>How a button is painted: its face, the hover and pressed faces, the ledge under it and its label.</summary>
internal sealed record UiButtonStyle(Color Face, Color Hover, Color Pressed, Color Ledge, Color Label)
{
    /// <summary>The main action of a screen: sun yellow with dark ink.</summary>
    public static readonly UiButtonStyle Primary = new(UiPalette.Sun, Color.FromBytes(255, 228, 130), Color.FromBytes(240, 190, 70), UiPalette.SunDeep, UiPalette.Navy);

    /// <summary>A side action: cream with dark ink.</summary>
    public static readonly UiButtonStyle Secondary = new(UiPalette.Cream, Color.White, Color.FromBytes(236, 228, 210), UiPalette.CreamDeep, UiPalette.Ink);

    /// <summary>Leaving or stopping: coral with white text.</summary>
    public static readonly UiButtonStyle Warm = new(UiPalette.Coral, Color.FromBytes(248, 136, 114), Color.FromBytes(214, 96, 80), UiPalette.CoralDeep, Color.White);

    /// <summary>Going on (play, resume): meadow green with white text.</summary>
    public static readonly UiButtonStyle Go = new(UiPalette.Meadow, Color.FromBytes(148, 206, 118), Color.FromBytes(108, 170, 84), UiPalette.MeadowDeep, Color.White);
}
