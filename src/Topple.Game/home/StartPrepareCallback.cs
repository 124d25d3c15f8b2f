namespace Topple.Game.home;

/// <summary>Told before a share button captures the screen; may change the button's text, link and image path.</summary>
public delegate void StartPrepareCallback(UIShareButton shareButton);
