using System.Reflection;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.UI;

/// <summary>A pressable rectangle that calls its actions in order; draw it with a UIImage and UIText.</summary>
public sealed class UIButton : UIElement
{
    // One table for operations without an argument, one for those taking the text.
    private static readonly MethodCache Plain = new(static (type, name) => Lookup(type, name, withArgument: false));
    private static readonly MethodCache WithText = new(static (type, name) => Lookup(type, name, withArgument: true));

    public List<ButtonAction> OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The frame of the last press that ran the actions, or -1; lets a look show the press.</summary>
    public long LastPressFrame { get; private set; } = -1;

    /// <summary>Runs the actions as a press would; missing targets or operations are logged and skipped.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        LastPressFrame = App.Time.FrameCount;
        foreach (var action in OnClick.ToArray())
        {
            if (!action.Target.IsAlive())
            {
                continue;
            }
            bool withArgument = action.Argument is not null;
            var method = (withArgument ? WithText : Plain).Find(action.Target.GetType(), action.Method);
            if (method is null)
            {
                Log.Warning($"Button '{Name}': {action.Target.GetType().Name} has no operation {action.Method}.");
                continue;
            }
            try
            {
                method.Invoke(action.Target, withArgument ? [action.Argument] : null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Error($"Button '{Name}': {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
        }
    }

    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable() => App.Registry.Remove(this);

    private static MethodInfo? Lookup(Type type, string name, bool withArgument)
    {
        Type[] parameters = withArgument ? [typeof(string)] : Type.EmptyTypes;
        return type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
    }
}
