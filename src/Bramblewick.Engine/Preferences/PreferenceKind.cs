/*
 * Tags each stored preference so that a lookup of another kind misses.
 */
namespace Bramblewick.Engine.Preferences;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
