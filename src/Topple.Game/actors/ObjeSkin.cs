using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Game.presentation;

namespace Topple.Game.actors;

/// <summary>
/// The look of a field object: relays the damage animation's events to the object, sizes the navigation obstacle
/// around the picture's box and knows the catalog ID of the skin, which is what kill lists record.
/// </summary>
public class ObjeSkin : Component
{
    private string m_objeSkinID = "";

    public EventList onEndDamage { get; private set; } = new();

    public EventList onDamageSe { get; private set; } = new();

    /// <summary>How much bigger than the picture's box the navigation obstacle is.</summary>
    public float obstacleScale { get; init; } = 1.15f;

    /// <summary>The catalog ID of this skin, looked up by the skin object's name once and then kept; empty when no entry lists it.</summary>
    public string objeSkinID
    {
        get
        {
            if (m_objeSkinID.Length > 0) return m_objeSkinID;
            var id = ObjeSkinDataManager.Instance?.getIDFromTemplateName(Name);
            if (!string.IsNullOrEmpty(id)) m_objeSkinID = id;
            else Log.Error($"{Name} do not have any [ObjeSkinDataID]");
            return m_objeSkinID;
        }
    }

    /// <summary>Binds the two relays to <paramref name="obje"/> alone.</summary>
    public void Initialize(Obje? obje)
    {
        if (obje is null) return;
        onEndDamage = new EventList();
        onEndDamage.AddListener(obje.OnEndDamage);
        onDamageSe = new EventList();
        onDamageSe.AddListener(obje.OnDamageSe);
    }

    public void OnEndDamage() => onEndDamage.Invoke();

    public void OnDamageSe() => onDamageSe.Invoke();

    protected override void OnStart()
    {
        base.OnStart();
        if (SceneObject.GetComponent<NavObstacle>() is not { } obstacle || SceneObject.GetComponent<PseudoSprite>() is not { } sprite) return;
        var box = new Vector3(sprite.Size.X, sprite.Size.Y, sprite.Size.Z);
        var s = obstacleScale;
        var k = (s - 1f) * 0.5f;
        obstacle.Size = s * box;
        obstacle.Center = (s - k) * box * 0.5f;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onEndDamage.RemoveAllListeners();
        onDamageSe.RemoveAllListeners();
    }
}
