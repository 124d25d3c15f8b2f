namespace Topple.Game.home;

/// <summary>
/// One frame of the rank count-up: the total to draw, whether it rose since the previous frame (the tick sound),
/// whether the count-up ended in this frame, and whether it ended in a higher rank than it started in (the rank-up panel).
/// </summary>
public readonly record struct UserRankCountUpFrame(int shownRankPoint, bool pointRose, bool finished, bool rankedUp);
