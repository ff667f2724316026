namespace Hexbloom.Game.Platform;

/// <summary>A system with no way to ask about other applications (the desktop): none is ever installed.</summary>
public sealed class NoInstalledApps : IInstalledApps
{
    public static readonly NoInstalledApps Instance = new();

    public bool IsInstalled(string packageId) => false;
}
