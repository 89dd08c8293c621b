/*
 * Turns SDK events into plain strings, so that a test can compare a whole sequence of notices at
 * once. The constructor subscribes to each format, and its handlers pass their text to Add.
 */
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Platform.Tests.Mediation;

/// <summary>Every notice of every format as "format notice unit [detail]", with the frame it came at.</summary>
internal sealed class MediationRecorder
{
    public MediationRecorder(IMediationSdk sdk, Func<long> frame)
    {
        foreach (var format in Enum.GetValues<MediationFormat>())
        {
            var n = sdk.Notices(format);
            string f = format.Name();
            n.Loaded += (id, _) => Add(frame, $"{f} loaded {id}");
            n.LoadFailed += (id, e) => Add(frame, $"{f} loadFailed {id} {e.Code}");
            n.DisplayFailed += (id, e, _) => Add(frame, $"{f} displayFailed {id} {e.Code}");
            n.Clicked += (id, _) => Add(frame, $"{f} clicked {id}");
            n.Hidden += (id, _) => Add(frame, $"{f} hidden {id}");
            n.RevenuePaid += (id, info) =>
            {
                Add(frame, $"{f} revenue {id}");
                Revenue.Add(info);
            };
            n.RewardReceived += (id, r, _) => Add(frame, $"{f} reward {id} {r.Amount}");
        }
    }

    public List<string> Notices { get; } = new();

    public List<long> Frames { get; } = new();

    /// <summary>
    /// Filled only by revenue notices, so its indexes do not follow Notices.
    /// </summary>
    public List<MediationAdInfo> Revenue { get; } = new();

    /// <summary>
    /// Both lists grow together, so a text and its frame share an index. The frame is asked for
    /// when the notice arrives.
    /// </summary>
    private void Add(Func<long> frame, string text)
    {
        Notices.Add(text);
        Frames.Add(frame());
    }
}
