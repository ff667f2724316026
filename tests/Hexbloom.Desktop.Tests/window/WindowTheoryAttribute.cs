namespace Hexbloom.Desktop.Tests.Window;

/// <summary>A table of cases that need a virtual display: skipped, with the reason, on a machine without the X tools.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XvfbServer.MissingTool is { } tool)
        {
            Skip = $"{tool} is not installed: the window tests need Xvfb, xdotool, ImageMagick's import and xprop.";
        }
    }
}
