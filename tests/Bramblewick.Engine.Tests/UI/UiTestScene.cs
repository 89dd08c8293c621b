using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Engine.Tests.UI;

/// <summary>A journal of what a frame did: button clicks, and each Update with whether it saw a tap.</summary>
internal sealed class TapJournal : Component
{
    public List<string> Journal { get; set; } = new();

    public void Clicked(string which) => Journal.Add($"click {which}");

    public void Clicked() => Journal.Add("click");

    protected internal override void Update() => Journal.Add($"Update tap={Input.TapPressedThisFrame}");
}

internal static class UiTestScene
{
    /// <summary>A canvas with a button of the given size centred on the 960x540 screen, clicking into the journal.</summary>
    public static UIButton Button(Scene scene, Transform canvas, string name, Vector2 size, TapJournal target)
    {
        var obj = scene.CreateObject(name, canvas);
        return obj.AddComponent<UIButton>(b =>
        {
            b.Size = size;
            b.OnClick.Add(new ButtonAction(target, nameof(TapJournal.Clicked), name));
        });
    }

    public static Transform Canvas(Scene scene, string name, int sortOrder = 0) =>
        scene.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder).Transform;

    public static readonly Vector2 Centre = new(480, 270);

    public static void Click(Application app, Vector2 point)
    {
        app.Input.Mouse!.PressPosition = point;
        app.Input.Mouse.Primary.ReportPress();
    }
}
