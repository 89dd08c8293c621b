using Bramblewick.Engine.Animation;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// The character's state machine: "Idle" (default, looping) and "Stretch" (played by the intro,
/// holding its last pose until the game cross-fades to idle), and the triggers the character
/// sends: "Jump" and "Trip" from any state, "Land" from any state, and the landing back to idle
/// when its clip ends.
/// </summary>
public static class CharacterAnimation
{
    public const string Idle = "Idle";
    public const string Stretch = "Stretch";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string Trip = "Trip";

    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Character");
        var idle = controller.AddState(Idle, CharacterClips.Idle(), loop: true);
        controller.AddState(Stretch, CharacterClips.Stretch());
        var jump = controller.AddState(Jump, CharacterClips.Jump());
        var land = controller.AddState(Land, CharacterClips.Land());
        var trip = controller.AddState(Trip, CharacterClips.Trip());
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(Jump, jump, 0.05f);
        controller.AddAnyStateTransition(Land, land, 0.04f);
        controller.AddAnyStateTransition(Trip, trip, 0.08f);
        land.OnEnd(idle, 0.15f);
        return controller;
    }
}
