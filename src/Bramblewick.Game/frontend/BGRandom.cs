using System.Collections;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;
using Bramblewick.Engine.UI;

namespace Bramblewick.Game.Frontend;

/// <summary>
/// Shows the sprites of <see cref="allBgs"/> on <see cref="mainBg"/> one after another in list order,
/// one per second of scaled time, starting over after the last. Each enabling restarts the cycle
/// from the sprite shown last, so at most one cycle runs; it needs an image and two sprites.
/// </summary>
public sealed class BGRandom : Component
{
    public UIImage? mainBg;
    public Sprite[] allBgs = [];

    private int currentBg;
    private Coroutine? routine;

    private const float ChangeSeconds = 1.0f;

    protected override void OnEnable()
    {
        if (!mainBg.IsAlive())
        {
            return;
        }
        if (allBgs.Length < 2)
        {
            return;
        }
        if (routine is not null)
        {
            StopCoroutine(routine);
        }
        routine = StartCoroutine(BgChange());
    }

    private IEnumerator BgChange()
    {
        var wait = new WaitForSeconds(ChangeSeconds);
        // The list may have been replaced by a shorter one since the last cycle.
        if (currentBg >= allBgs.Length)
        {
            currentBg = 0;
        }
        mainBg!.Sprite = allBgs[currentBg];
        yield return wait;
        while (true)
        {
            currentBg++;
            if (currentBg == allBgs.Length)
            {
                currentBg = 0;
            }
            mainBg.Sprite = allBgs[currentBg];
            yield return wait;
        }
    }
}
