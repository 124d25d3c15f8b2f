using Topple.Engine.Core;

namespace Topple.Game.home;

/// <summary>A skin's condition-panel filler: fills the panel under <paramref name="conditionUI"/> for <paramref name="data"/>.</summary>
public delegate void PlayerSkinConditionUICallback(PlayerSkinData data, SceneObject conditionUI);
