using System.Reflection;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Editor;

/// <summary>What the debug view does on behalf of a scene editor.</summary>
public static class EditorHooks
{
    /// <summary>Tells a component that its designer values changed.</summary>
    public static void DesignerValuesChanged(Component component) => component.OnValidate();

    /// <summary>Collects the helper drawing of every component on the selected object.</summary>
    public static void DrawSelected(GameObject selected, Gizmos gizmos)
    {
        gizmos.Clear();
        foreach (var c in selected.Components)
        {
            if (!c.IsDestroyed)
            {
                c.OnDrawGizmosSelected();
                gizmos.Color = Mathematics.Color.White;
            }
        }
    }

    /// <summary>The context-menu commands a component offers, by name.</summary>
    public static IReadOnlyList<string> ContextCommands(Component component)
    {
        var names = new List<string>();
        foreach (var m in Commands(component.GetType()))
        {
            names.Add(m.GetCustomAttribute<ContextMenuAttribute>()!.Name);
        }
        return names;
    }

    /// <summary>Runs the named context-menu command; false when the component has none of that name.</summary>
    public static bool RunContextCommand(Component component, string name)
    {
        foreach (var m in Commands(component.GetType()))
        {
            if (m.GetCustomAttribute<ContextMenuAttribute>()!.Name == name)
            {
                m.Invoke(component, null);
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<MethodInfo> Commands(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.GetParameters().Length == 0 && m.GetCustomAttribute<ContextMenuAttribute>() is not null)
            {
                yield return m;
            }
        }
    }
}
