namespace Bramblewick.Game.Tests.Program;

/// <summary>
/// When the game scene's rope reaches its bottom window, frame by frame, with every pass cleared:
/// the intro's "GO!" comes 6.3 s after frame 1 (frame 379 at 60 frames a second) and the rope spins
/// from 90 degrees in the next frame, at 180 + 5 x score degrees per second, eased as the rope eases it.
/// </summary>
internal static class PassTiming
{
    public static List<int> JudgementFrames(int passes, int fps = 60)
    {
        float dt = 1f / fps;
        int firstSpinFrame = 2 + (int)Math.Round(6.3 * fps);
        var frames = new List<int>();
        float angle = 90f;
        bool latched = false;
        for (int frame = firstSpinFrame; frames.Count < passes; frame++)
        {
            float speed = 180f + (5f * frames.Count);
            angle += dt * Eased(angle, speed);
            if (angle >= 360f)
            {
                angle -= 360f;
            }
            bool inside = angle >= 345f || angle <= 15f;
            if (inside && !latched)
            {
                frames.Add(frame);
            }
            latched = inside;
        }
        return frames;
    }

    private static float Eased(float angle, float speed)
    {
        float d = angle - 180f;
        d -= MathF.Floor(d / 360f) * 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        float t = (MathF.Cos(d * MathF.PI / 180f) + 1f) * 0.5f;
        return speed * (1.35f + ((0.65f - 1.35f) * t));
    }
}
