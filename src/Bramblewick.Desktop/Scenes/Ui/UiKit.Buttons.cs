using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Ui;

internal static partial class UiKit
{
    private const float ButtonLift = 6f;

    /// <summary>
    /// A button named <paramref name="name"/> (scripts and tests click it by that name) that calls
    /// <paramref name="method"/> on <paramref name="target"/>, with <paramref name="argument"/> when
    /// given. It is drawn as a rounded face standing on a darker ledge, with a hover and a pressed
    /// look. Add more actions through the returned button's OnClick.
    /// </summary>
    public static UIButton Button(
        Scene scene, Transform parent, string name, string label, UiBox box, Component target, string method,
        string? argument = null, UiButtonStyle? style = null, float fontSize = 32f)
    {
        style ??= UiButtonStyle.Primary;
        var obj = scene.CreateObject(name, parent);
        var button = box.ApplyTo(obj.AddComponent<UIButton>());

        var fill = UiBox.Center(box.Size.X, box.Size.Y);
        var shadow = Shape(scene, obj.Transform, "Shadow", fill.Moved(0f, 6f), UiPalette.Shadow, 0.6f);
        shadow.Size += new System.Numerics.Vector2(6f, 4f);
        Shape(scene, obj.Transform, "Ledge", fill, style.Ledge, 0.6f);
        var face = Shape(scene, obj.Transform, "Face", fill.Moved(0f, -ButtonLift), style.Face, 0.6f);
        Text(scene, face.Transform, "Label", label, fill, fontSize, bold: true, style.Label, outline: false);
        obj.AddComponent<ButtonLook>(l =>
        {
            l.Button = button;
            l.Face = face;
            l.Style = style;
            l.Lift = ButtonLift;
        });
        button.OnClick.Add(new ButtonAction(target, method, argument));
        return button;
    }
}
