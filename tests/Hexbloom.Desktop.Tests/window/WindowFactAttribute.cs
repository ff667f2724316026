namespace Hexbloom.Desktop.Tests.Window;

/// <summary>A test that needs a virtual display: skipped, with the reason, on a machine without the X tools.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbServer.MissingTool is { } tool)
        {
            Skip = $"{tool} is not installed: the window tests need Xvfb, xdotool, ImageMagick's import and xprop.";
        }
    }
}
