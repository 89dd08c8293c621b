using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Character;
using Bramblewick.Game.Tests.Loop;

namespace Bramblewick.Game.Tests.Ragdoll;

/// <summary>
/// A headless application with one scene holding a character object whose bones are built by the
/// caller; the ragdoll component is added last, so it wakes after the bones are in place.
/// </summary>
internal sealed class RagdollScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public RagdollScene(Action<Scene, GameObject> bones, Action<RagdollController>? configure = null, bool ground = true)
    {
        App = new Application();
        Errors = new ErrorLines(App.Log);
        App.Scenes.Register("T", scene =>
        {
            if (ground)
            {
                var floor = scene.CreateObject("Ground");
                floor.Transform.Position = new Vector3(0f, -1f, 0f);
                floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 2f, 40f));
            }
            Character = scene.CreateObject("Character");
            bones(scene, Character);
            Ragdoll = Character.AddComponent<RagdollController>(configure);
        });
        App.Scenes.LoadImmediately("T");
        Errors.ThrowIfUnexpected();
    }

    public Application App { get; }

    /// <summary>Error lines of the log; any one fails the case at the next check unless it sets Expected.</summary>
    public ErrorLines Errors { get; }

    public GameObject Character { get; private set; } = null!;

    public RagdollController Ragdoll { get; private set; } = null!;

    public Scene Scene => App.Scenes.Active;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(FrameSeconds);
            Errors.ThrowIfUnexpected();
        }
    }

    /// <summary>A bone with a small box body, kinematic or not as the designer left it.</summary>
    public static Rigidbody Bone(Scene scene, string name, Transform parent, Vector3 localPosition, float mass = 2f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f));
        return obj.AddComponent<Rigidbody>(b => b.Mass = mass);
    }

    public static Transform Find(GameObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == name)
            {
                return t;
            }
        }
        throw new InvalidOperationException(name);
    }

    public void Dispose() => App.Dispose();
}
