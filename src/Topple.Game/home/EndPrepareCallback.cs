namespace Topple.Game.home;

/// <summary>Told after a share button has handed its text, link and image to the share sheet.</summary>
public delegate void EndPrepareCallback(UIShareButton shareButton);
