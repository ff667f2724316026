using System.Collections;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;

namespace Hexbloom.Game.Effects;

/// <summary>The count of a number label from one value to another, shared by the text-change effects.</summary>
internal static class NumberSlide
{
    /// <summary>
    /// Every frame, the first included, shows the integer part of the value reached by the time elapsed; the frame
    /// after the time is past shows <paramref name="to"/> and runs <paramref name="callBack"/>.
    /// </summary>
    public static IEnumerator Routine(Label text, IGameClock clock, int from, int to, float duration, Action? callBack)
    {
        var start = clock.Time;
        var t = 0f;
        while (true)
        {
            if (t > 1f)
            {
                text.SetNumber(to);
                callBack?.Invoke();
                yield break;
            }

            t = duration <= 0f ? float.PositiveInfinity : (float)((clock.Time - start) / duration);
            text.SetNumber((int)(from + (to - from) * Math.Min(t, 1f)));
            yield return null;
        }
    }
}
