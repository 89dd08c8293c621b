using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>Counts up to three dots after a label, so a wait shows that something is happening.</summary>
internal sealed class LoadingDots : Component
{
    private string[] frames = [];

    public UIText? Label { get; set; }

    public string Text { get; set; } = "Loading";

    // The four labels are made once, so the per-frame step allocates nothing.
    protected override void Start() => frames = [Text, Text + ".", Text + "..", Text + "..."];

    protected override void Update()
    {
        if (!Label.IsAlive() || frames.Length == 0)
        {
            return;
        }
        int step = (int)(Time.UnscaledTime * 3.0) % frames.Length;
        Label.Text = frames[step];
    }
}
