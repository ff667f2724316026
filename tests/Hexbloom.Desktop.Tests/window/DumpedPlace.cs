namespace Hexbloom.Desktop.Tests.Window;

/// <summary>A cell or a block of the board as the scene dump lists it: its cell index and window point; a cell's lock, a block's value.</summary>
public sealed record DumpedPlace(int Pos, double X, double Y, int Locked, int Value);
