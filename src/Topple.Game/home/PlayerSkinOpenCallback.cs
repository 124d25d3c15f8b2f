namespace Topple.Game.home;

/// <summary>A skin's unlock condition: sets <see cref="PlayerSkinOpenCallbackResult.isOpen"/> for <paramref name="data"/>.</summary>
public delegate void PlayerSkinOpenCallback(PlayerSkinOpenCallbackResult result, PlayerSkinData data);
