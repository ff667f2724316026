using System.Globalization;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The generated pictures drawn from their shared pages look as they do painted alone, to the last pixel of their edges.</summary>
[Collection(WindowCollection.Name)]
public sealed class PicturePageWindowTests(XvfbServer xvfb)
{
    // The same pixel sampled at coordinates of a larger texture may round the other way: one step of 255.
    private const int Tolerance = 1;

    [WindowFact]
    public void EveryPicture_DrawnFromItsPage_ShowsThePixelsItHasAlone()
    {
        using var game = DesktopProcess.FromTheSplash(xvfb.Display, "--picture-check", "check.txt");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));

        var findings = File.ReadAllLines(Path.Combine(game.WorkingFolder, "check.txt"))
            .Select(line => line.Split(' '))
            .Select(f => (Name: f[0], Size: float.Parse(f[1], CultureInfo.InvariantCulture), Width: Number(f[2]), Height: Number(f[3]), Texture: Number(f[4]), Difference: Number(f[5])))
            .ToList();

        Assert.All(SpriteNames.All, name => Assert.Contains(findings, f => f.Name == name));
        Assert.All(findings, f => Assert.True(f.Difference <= Tolerance, $"{f.Name} at {f.Size} px differs by {f.Difference} of 255; see {game.Folder}"));
        // A few pages hold the blocks of every size a page takes: drawing a board seldom changes texture.
        var blocks = findings.Where(f => SpriteNames.Block.Contains(f.Name) && PicturePage.Holds(f.Width, f.Height)).ToList();
        var textures = blocks.Select(f => f.Texture).Distinct().Count();
        Assert.True(textures * 8 <= blocks.Count, $"{blocks.Count} block pictures in {textures} textures");
        game.Passed();
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
