using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService.Store;

/// <summary>One published configuration version.</summary>
public sealed record PublishedConfig(int Version, DateTimeOffset PublishedUtc, AllConfig Bundle);
