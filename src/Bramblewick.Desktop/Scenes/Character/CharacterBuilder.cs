using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Character;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// Builds the modelled character under a character object (the one that carries the
/// PlayerController, with its origin at the feet and facing +z): a "Model" visual root with the
/// bones, the primitives, the animator and the rigs, plus the IK targets and, unless switched
/// off, the squash, leg IK and arm rig components on the character object itself.
/// </summary>
public static class CharacterBuilder
{
    public static CharacterModel Build(Scene scene, Transform character, CharacterOptions? options = null)
    {
        options ??= new CharacterOptions();
        var result = new CharacterModel();
        var model = scene.CreateObject("Model", character).Transform;
        result.Model = model;
        var bones = CharacterSkeleton.Build(scene, model);
        result.Bones = bones;
        CharacterBody.Dress(scene, bones, options.Palette);
        var controller = CharacterAnimation.BuildController();
        result.Animator = model.GameObject.AddComponent<Animator>(a => a.Controller = controller);
        CharacterRigs.Build(scene, character, model, bones, result);
        if (options.AddGameComponents)
        {
            CharacterComponents.Add(character.GameObject, result);
        }
        return result;
    }
}
