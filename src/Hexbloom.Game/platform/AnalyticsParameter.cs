namespace Hexbloom.Game.Platform;

/// <summary>One named value of an analytics event.</summary>
public sealed class AnalyticsParameter(string name, object data)
{
    public string Name { get; } = name;

    public object Value { get; } = data;
}
