namespace Hexbloom.Game.Platform.Scene;

/// <summary>A key that went down; <paramref name="Character"/> is the typed character of a <see cref="GameKey.Character"/>.</summary>
public readonly record struct KeyEvent(GameKey Key, char Character = '\0');
