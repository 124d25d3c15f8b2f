using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.actors;

/// <summary>
/// The component of a character's look. It tints every sprite part of the skin with <see cref="color"/>, gives
/// every renderer the tint colour "_DotColor" = <see cref="scaleColor"/>, moves the parts' drawing order, and
/// relays the animation events of the skin's clips to the character it was initialised with. A skin that was never
/// initialised (one shown on the home screen) relays to nobody.
/// </summary>
public class PlayerSkin : Component
{
    private const string dotColorName = "_DotColor";
    private const string skinRootPath = "Root/SkinRoot";

    private readonly List<SpritePart> spriteParts = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private ParameterBlock? m_parameterBlock;

    /// <summary>Tint of every sprite part (designer).</summary>
    public Color color = Color.White;

    /// <summary>"_DotColor" of every renderer: a colour laid over the picture, its alpha the strength (designer).</summary>
    public Color scaleColor = Color.Clear;

    public EventList onAttackSe { get; } = new();

    public EventList onAttackEnd { get; } = new();

    public EventList onAttackActive { get; } = new();

    public EventList onAttackDeactive { get; } = new();

    public EventList onDamageEnd { get; } = new();

    public EventList onDamageSe { get; } = new();

    /// <summary>Binds the six event lists to <paramref name="player"/> and moves the skin under its "Root/SkinRoot", keeping the skin's local pose.</summary>
    public void Initialize(Player player)
    {
        onAttackSe.AddListener(player.OnAttackSe);
        onAttackEnd.AddListener(player.OnAttackEnd);
        onAttackActive.AddListener(player.OnAttackActive);
        onAttackDeactive.AddListener(player.OnAttackDeactive);
        onDamageEnd.AddListener(player.OnDamageEnd);
        onDamageSe.AddListener(player.OnDamageSe);

        var holder = player.SceneObject.Find(skinRootPath);
        if (holder is null)
        {
            Log.Warning($"PlayerSkin '{Name}': '{player.SceneObject.Name}' has no {skinRootPath}; the skin stays where it is");
            return;
        }
        SceneObject.SetParent(holder, keepWorldPose: false);
    }

    public void OnAttackSe() => onAttackSe.Invoke();

    public void OnAttackEnd() => onAttackEnd.Invoke();

    public void OnAttackActive() => onAttackActive.Invoke();

    public void OnAttackDeactive() => onAttackDeactive.Invoke();

    public void OnDamageEnd() => onDamageEnd.Invoke();

    public void OnDamageSe() => onDamageSe.Invoke();

    public void updateColorAll()
    {
        updateColor();
        updateParameterBlock();
    }

    public void updateColor()
    {
        collect();
        foreach (var part in spriteParts)
            if (part.IsAlive) part.Tint = color;
    }

    /// <summary>Sets "_DotColor" on every sprite part, then every mesh renderer, leaving their other parameters as they were.</summary>
    public void updateParameterBlock()
    {
        collect();
        m_parameterBlock ??= new ParameterBlock();
        foreach (var part in spriteParts) applyDotColor(part);
        foreach (var renderer in meshRenderers) applyDotColor(renderer);
    }

    /// <summary>Adds <paramref name="offset"/> (negative to lower) to the sorting order of every sprite part.</summary>
    public void offsetSortingOrder(int offset)
    {
        collect();
        foreach (var part in spriteParts)
            if (part.IsAlive) part.SortingOrder += offset;
    }

    protected override void OnStart()
    {
        base.OnStart();
        updateColor();
        updateParameterBlock();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onAttackSe.RemoveAllListeners();
        onAttackEnd.RemoveAllListeners();
        onAttackActive.RemoveAllListeners();
        onAttackDeactive.RemoveAllListeners();
        onDamageEnd.RemoveAllListeners();
        onDamageSe.RemoveAllListeners();
    }

    private void applyDotColor(Renderer renderer)
    {
        if (!renderer.IsAlive) return;
        renderer.GetParameterBlock(m_parameterBlock!);
        m_parameterBlock!.SetColor(dotColorName, scaleColor);
        renderer.SetParameterBlock(m_parameterBlock);
    }

    // Gathered anew on each call, hidden parts included: parts can join the skin after it first ran, and these
    // calls are rare (the first run, a selection on the home screen), never per frame.
    private void collect()
    {
        spriteParts.Clear();
        meshRenderers.Clear();
        SceneObject.GetComponentsInChildren(spriteParts, includeInactive: true);
        SceneObject.GetComponentsInChildren(meshRenderers, includeInactive: true);
    }
}
