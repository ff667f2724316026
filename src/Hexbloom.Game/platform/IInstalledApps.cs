namespace Hexbloom.Game.Platform;

/// <summary>Asks the system whether another application is installed.</summary>
public interface IInstalledApps
{
    /// <summary>True when an application with the package id <paramref name="packageId"/> can be launched here.</summary>
    bool IsInstalled(string packageId);
}
