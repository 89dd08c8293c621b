using Bramblewick.Engine;
using Bramblewick.Engine.Input;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Injects a space press before each listed frame runs, so frame F (counted from 1) sees it as
/// pressed this frame.
/// </summary>
internal sealed class PressSchedule(IReadOnlyList<int> frames)
{
    private readonly int[] frames = [.. frames.Order()];
    private int next;

    /// <summary>Call before frame <paramref name="frame"/> begins.</summary>
    public void BeforeFrame(Application app, long frame)
    {
        bool due = false;
        while (next < frames.Length && frames[next] <= frame)
        {
            due |= frames[next] == frame;
            next++;
        }
        if (due)
        {
            app.Input.Keyboard?[Key.Space].ReportPress();
        }
    }
}
