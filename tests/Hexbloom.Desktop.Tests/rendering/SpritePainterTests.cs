using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Rendering;

public class SpritePainterTests
{
    [Fact]
    public void EveryBlockNumber_StandsOutFromItsBlock()
    {
        for (var value = 1; value <= SpriteNames.MaxBlockValue; value++)
        {
            var body = BlockPalette.ColorOf(value);

            var contrast = ContrastRatio(body, SpritePainter.InkFor(body));

            // 3:1 is the usual floor for large, bold text.
            Assert.True(contrast >= 3.0, $"block {value}: contrast {contrast:0.00}");
        }
    }

    private static double ContrastRatio(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        var s = channel / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
