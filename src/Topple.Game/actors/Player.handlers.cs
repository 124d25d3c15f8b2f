using Topple.Engine.Physics;

namespace Topple.Game.actors;

public partial class Player
{
    // Receivers of the detection and damage volumes and of the skin's attack and damage animation events. Attacks
    // between characters are not played yet, so none of them changes anything.
    public virtual void OnDetectObject(Collider collision)
    {
    }

    public void OnDamageEnter(Collider collision)
    {
    }

    public void OnAttackActive()
    {
    }

    public void OnAttackSe()
    {
    }

    public void OnAttackDeactive()
    {
    }

    public void OnAttackEnd()
    {
    }

    public void OnDamageSe()
    {
    }

    public void OnDamageEnd()
    {
    }
}
