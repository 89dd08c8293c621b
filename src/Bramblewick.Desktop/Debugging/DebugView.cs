/*
 * Lets a developer step through the active scene's objects, see one object's gizmos and run its
 * components' commands from the keyboard. Key presses change the selection or run a command, then
 * rebuild a cached list of text lines together with the commands they number. DrawPanel paints
 * that cache and DrawGizmos draws the live object in 3D, so panel text can lag behind the scene
 * until the next rebuild. A screenshot is only noted here as a path, which the caller collects
 * through TakeScreenshotRequest.
 */
using System.Globalization;
using System.Numerics;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Editor;
using Raylib_cs;
using EngineColor = Bramblewick.Engine.Mathematics.Color;
using Rect = Bramblewick.Engine.Mathematics.Rect;

namespace Bramblewick.Desktop.Debugging;

/// <summary>
/// The program's stand-in for a scene editor. F3 shows or hides it; Tab selects the next object of
/// the active scene, Shift+Tab the previous one; the panel lists the selected object's components
/// and their context-menu commands, and keys 1 to 9 run those. The selected object's gizmos are
/// drawn in the world, through the scene. F12 saves a screenshot into the data folder, shown or not.
/// </summary>
internal sealed class DebugView(Application app, WindowRenderer renderer, string dataFolder)
{
    private const float LineSize = 16f;
    private readonly List<string> lines = new();
    /// <summary>
    /// Entry n belongs to key n + 1. Refresh rebuilds this together with the lines, so the numbers
    /// shown match what the keys run.
    /// </summary>
    private readonly List<(Component Component, string Command)> commands = new();
    private GameObject? selected;
    /// <summary>
    /// Outlives a destroyed selection, so the next Tab carries on from the same place in the list
    /// instead of starting over.
    /// </summary>
    private int selectedIndex = -1;
    /// <summary>
    /// Holds one path: a second F12 before it is taken replaces the first.
    /// </summary>
    private string? screenshotRequest;

    public bool Visible { get; private set; }

    /// <summary>
    /// The field can hold a destroyed object until the next Refresh, so each read checks that it is
    /// still alive.
    /// </summary>
    public GameObject? Selected => selected.IsAlive() ? selected : null;

    public void OnKey(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.F3:
                Visible = !Visible;
                Refresh();
                break;
            case KeyboardKey.F12:
                string stamp = app.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                screenshotRequest = Path.Combine(dataFolder, $"screenshot-{stamp}.png");
                break;
            case KeyboardKey.Tab when Visible:
                bool back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
                Select(back ? -1 : 1);
                break;
            case >= KeyboardKey.One and <= KeyboardKey.Nine when Visible:
                // Turns keys 1 to 9 into indexes 0 to 8.
                Run(key - KeyboardKey.One);
                break;
        }
    }

    /// <summary>The screenshot path asked for since the last call, if any.</summary>
    public string? TakeScreenshotRequest()
    {
        var request = screenshotRequest;
        // Clearing it hands each request out once.
        screenshotRequest = null;
        return request;
    }

    /// <summary>Selects the next object (or, with a step of -1, the previous one), wrapping around.</summary>
    public void Select(int step)
    {
        var objects = app.Scenes.Active.Objects;
        if (objects.Count == 0)
        {
            selected = null;
            selectedIndex = -1;
        }
        else
        {
            // A live object is looked up again because its position may have changed since it was
            // selected; the result is -1 if it is not in the active scene's list.
            int from = selected.IsAlive() ? IndexOf(objects, selected) : selectedIndex;
            // With nothing to step back from, starting at 0 wraps to the last object. Among five
            // objects, 0 - 1 gives 4, whereas -1 - 1 would give 3.
            if (from < 0 && step < 0)
            {
                from = 0;
            }
            // The remainder of a negative number is negative in C#, so the count is added before
            // the second remainder: -1 of 5 becomes 4.
            selectedIndex = (((from + step) % objects.Count) + objects.Count) % objects.Count;
            selected = objects[selectedIndex];
        }
        Refresh();
    }

    public void DrawGizmos(Camera3D camera)
    {
        if (!Visible || Selected is not { } obj)
        {
            return;
        }
        EditorHooks.DrawSelected(obj, app.Gizmos);
        var shapes = app.Gizmos.Shapes;
        // Helper shapes show through the scene, as an editor draws them.
        Rlgl.DrawRenderBatchActive();
        // Raylib queues its vertices, so the flush just before this draws pending scene geometry
        // while depth testing is still on.
        Rlgl.DisableDepthTest();
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var color = RaylibSpace.Color(s.Color);
            switch (s.Kind)
            {
                case GizmoKind.Line:
                    Raylib.DrawLine3D(RaylibSpace.Point(s.From), RaylibSpace.Point(s.To), color);
                    break;
                case GizmoKind.WireSphere:
                    Raylib.DrawSphereWires(RaylibSpace.Point(s.From), s.Radius, 8, 12, color);
                    break;
                case GizmoKind.Sphere:
                    Raylib.DrawSphere(RaylibSpace.Point(s.From), s.Radius, color);
                    break;
            }
        }
        // The selected object's own axes: x red, y green, z blue.
        var t = obj.Transform;
        var p = t.Position;
        Raylib.DrawLine3D(RaylibSpace.Point(p), RaylibSpace.Point(p + (t.Right * 0.5f)), Color.Red);
        Raylib.DrawLine3D(RaylibSpace.Point(p), RaylibSpace.Point(p + (t.Up * 0.5f)), Color.Green);
        Raylib.DrawLine3D(RaylibSpace.Point(p), RaylibSpace.Point(p + (t.Forward * 0.5f)), Color.Blue);
        // Flushed before depth testing returns, or the queued helper shapes could be hidden behind
        // the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public void DrawPanel()
    {
        if (!Visible)
        {
            return;
        }
        // The selection died since the last rebuild. Refresh sets it to null, so this runs once
        // per lost object and drops its stale lines.
        if (selected is not null && !selected.IsAlive())
        {
            Refresh();
        }
        float width = 200f;
        for (int i = 0; i < lines.Count; i++)
        {
            // Text is inset 12 from both panel edges, which takes 24 of the 28 and leaves 4 spare.
            width = MathF.Max(width, renderer.Text.Measure(lines[i], LineSize, i == 0).X + 28f);
        }
        // Each line takes 20 and the padding 16, so two lines make a panel 56 high.
        float height = 16f + (lines.Count * (LineSize + 4f));
        Raylib.DrawRectangleRounded(new Rectangle(10, 10, width, height), 0.06f, 8, new Color(18, 22, 36, 210));
        var white = EngineColor.White;
        for (int i = 0; i < lines.Count; i++)
        {
            var color = i == 0 ? EngineColor.FromBytes(255, 220, 120) : white;
            renderer.Text.Draw(lines[i], new Rect(22f, 18f + (i * (LineSize + 4f)), width - 24f, LineSize + 4f), LineSize, i == 0, new Vector2(0f, 0.5f), color, TextEffect.None);
        }
    }

    private void Run(int number)
    {
        // A key beyond the listed commands does nothing.
        if (number < 0 || number >= commands.Count)
        {
            return;
        }
        var (component, command) = commands[number];
        // The list is a snapshot, so a component in it may have been destroyed since.
        if (!component.IsAlive())
        {
            return;
        }
        try
        {
            EditorHooks.RunContextCommand(component, command);
            app.Log.Info($"Debug view: ran '{command}' on {component.GetType().Name} of '{component.Name}'.");
        }
        catch (Exception e)
        {
            // A failing command is logged and goes no further. When the exception wraps another,
            // the inner message is shown, as it is closer to the cause.
            app.Log.Error($"Debug view: '{command}' failed: {e.InnerException?.Message ?? e.Message}");
        }
        // Runs after success or failure, since the command may have changed names, enabled states
        // or the selected object itself.
        Refresh();
    }

    private void Refresh()
    {
        lines.Clear();
        commands.Clear();
        lines.Add($"Debug view · scene '{app.Scenes.ActiveSceneName}' · F3 hide");
        // Also covers having no selection yet. Only the object is dropped; selectedIndex stays for
        // the next Select.
        if (!selected.IsAlive())
        {
            selected = null;
            lines.Add("Tab: select the next object");
            return;
        }
        lines.Add($"[{selectedIndex + 1}/{app.Scenes.Active.Objects.Count}] {selected.Name}{(selected.ActiveInHierarchy ? "" : " (inactive)")}");
        foreach (var c in selected.GetComponents<Component>())
        {
            lines.Add($"  {c.GetType().Name}{(c.Enabled ? "" : " (disabled)")}");
            foreach (var command in EditorHooks.ContextCommands(c))
            {
                // Only nine keys exist, so further commands are left out, while later components
                // still get their own line.
                if (commands.Count < 9)
                {
                    commands.Add((c, command));
                    // The count is read after the add, so the first command is shown as 1 and sits
                    // at index 0.
                    lines.Add($"    {commands.Count}: {command}");
                }
            }
        }
        lines.Add("Tab / Shift+Tab: next / previous object · 1-9: run a command");
    }

    private static int IndexOf(IReadOnlyList<GameObject> objects, GameObject obj)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (ReferenceEquals(objects[i], obj))
            {
                return i;
            }
        }
        return -1;
    }
}
