namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The window tests share one virtual display and run one after another on it.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbServer>
{
    public const string Name = "window";
}
