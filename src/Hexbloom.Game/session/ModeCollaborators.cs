using Hexbloom.Game.Board;

namespace Hexbloom.Game.Session;

/// <summary>What every mode asks of the parts above it, whatever it plays.</summary>
/// <param name="TapGate">The tutorial's tap gate, asked by the board's cells and blocks.</param>
/// <param name="Videos">The rewarded videos a continue is paid with.</param>
/// <param name="NewBlocks">The announcement of a block value new in the game.</param>
/// <param name="TutorialIntro">The rules shown before the first tutorial step.</param>
public sealed record ModeCollaborators(ITapGate TapGate, IRewardedVideos Videos, INewBlockAnnouncer NewBlocks, ITutorialIntro TutorialIntro);
