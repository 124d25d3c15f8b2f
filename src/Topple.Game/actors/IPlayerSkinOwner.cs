using Topple.Engine.Core;

namespace Topple.Game.actors;

/// <summary>
/// The character a skin dresses: where the skin is placed ("Root/SkinRoot" below its object) and the handlers the
/// skin's animation events are relayed to.
/// </summary>
public interface IPlayerSkinOwner
{
    SceneObject SceneObject { get; }

    void OnAttackSe();

    void OnAttackEnd();

    void OnAttackActive();

    void OnAttackDeactive();

    void OnDamageEnd();

    void OnDamageSe();
}
