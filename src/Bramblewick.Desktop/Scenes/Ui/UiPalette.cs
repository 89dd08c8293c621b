/*
 * Defines one shared set of read-only colours, built from byte channels when the class is
 * initialised, so screens that use them stay matched.
 */
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Scenes.Ui;

/// <summary>The game's colours for the front-end screens: the game scene's sky, meadow and sun.</summary>
internal static class UiPalette
{
    public static readonly Color SkyTop = Color.FromBytes(88, 160, 232);
    public static readonly Color SkyHorizon = Color.FromBytes(214, 236, 248);
    public static readonly Color Meadow = Color.FromBytes(128, 190, 98);
    /// <summary>
    /// Lower than Meadow in all three channels, the relation SunDeep, CoralDeep and CreamDeep also
    /// have to their bases: green falls from 190 to 150 here.
    /// </summary>
    public static readonly Color MeadowDeep = Color.FromBytes(74, 150, 82);
    public static readonly Color Hill = Color.FromBytes(150, 200, 120);
    public static readonly Color Sun = Color.FromBytes(255, 214, 92);
    public static readonly Color SunDeep = Color.FromBytes(232, 160, 48);
    public static readonly Color Coral = Color.FromBytes(236, 112, 92);
    public static readonly Color CoralDeep = Color.FromBytes(184, 72, 62);
    public static readonly Color Navy = Color.FromBytes(28, 38, 72);
    public static readonly Color Ink = Color.FromBytes(44, 54, 88);
    public static readonly Color Cream = Color.FromBytes(255, 250, 238);
    public static readonly Color CreamDeep = Color.FromBytes(214, 200, 170);
    /// <summary>
    /// Shares its first three bytes with Scrim and differs only in the fourth, 70 against 120, so
    /// retint both together.
    /// </summary>
    public static readonly Color Shadow = Color.FromBytes(20, 28, 56, 70);
    public static readonly Color Scrim = Color.FromBytes(20, 28, 56, 120);
}
