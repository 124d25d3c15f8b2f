/*
 * Checks the skin that sits between a character's animations and its logic. Animation clips raise
 * events on a PlayerSkin, which passes them to listeners that Initialize binds to a Player's
 * handlers; the skin also pushes colours and sorting offsets out to its renderers. Most tests make
 * a skin from a shipped template on the shared host field, while the binding test takes a whole
 * CharacterRig with its own host. Lists and RaiseAll let a test treat the six events as one set.
 */
using System.Numerics;
using Topple.Content;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

public class PlayerSkinTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene or log carries over
    /// between them.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Has to run before Skin, which finds its templates among the installed content.
    /// </summary>
    public PlayerSkinTests() => GameContent.Install(host.Runtime);

    /// <summary>
    /// Instantiates without a parent, so the skin starts at the top of the scene and is not yet
    /// initialised.
    /// </summary>
    private PlayerSkin Skin(string key = "PlayerSkin_Hero")
    {
        var root = host.Runtime.FindTemplate(key)!.Instantiate(host.Runtime, null, null, null)!;
        return root.GetComponent<PlayerSkin>()!;
    }

    /// <summary>
    /// The order matters: the binding test pairs these lists with the character's handlers by
    /// position.
    /// </summary>
    private static EventList[] Lists(PlayerSkin skin) =>
        [skin.onAttackSe, skin.onAttackEnd, skin.onAttackActive, skin.onAttackDeactive, skin.onDamageEnd, skin.onDamageSe];

    private static void RaiseAll(PlayerSkin skin)
    {
        skin.OnAttackSe();
        skin.OnAttackEnd();
        skin.OnAttackActive();
        skin.OnAttackDeactive();
        skin.OnDamageEnd();
        skin.OnDamageSe();
    }

    [Fact]
    public void Events_of_a_skin_never_initialised_reach_nobody_and_do_no_harm()
    {
        var skin = Skin();
        host.RunFrames(1);

        RaiseAll(skin);
        // The clips raise them too: a whole attack and a hit played with nobody listening.
        var controller = skin.SceneObject.GetComponent<AnimationController>()!;
        controller.SetTrigger("attack1");
        // The skin may still be in idle just after the trigger is set, so the frame count must
        // also pass 10 before idle is taken as the end of the attack.
        Assert.True(host.RunUntil(() => controller.IsInState("idle") && host.Frame > 10, 120));
        controller.SetTrigger("damage");
        Assert.True(host.RunUntil(() => controller.IsInState("down"), 120));

        Assert.All(Lists(skin), list => Assert.Equal(0, list.Count));
        Assert.Empty(host.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Initialize_binds_each_event_to_the_characters_handler_and_puts_the_skin_under_SkinRoot_keeping_its_local_pose()
    {
        var rig = new CharacterRig();
        var character = rig.Player;
        var skin = rig.Host.Runtime.FindTemplate("PlayerSkin_Robot")!.Instantiate(rig.Host.Runtime, null, null, null)!.GetComponent<PlayerSkin>()!;
        // An offset and scale unlike the defaults, so that a reset of the local pose on
        // reparenting would show.
        skin.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        skin.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        skin.Initialize(character);

        Assert.Same(character.SceneObject.Find("Root/SkinRoot"), skin.SceneObject.Parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), skin.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), skin.Transform.LocalScale);
        // Same order as in Lists, because Zip matches by position.
        Action[] handlers = [character.OnAttackSe, character.OnAttackEnd, character.OnAttackActive, character.OnAttackDeactive, character.OnDamageEnd, character.OnDamageSe];
        Assert.All(Lists(skin).Zip(handlers), pair =>
        {
            Assert.Equal(1, pair.First.Count);
            // Delegates with the same target and method are equal, so a newly made one can find
            // the bound handler. The method name tells which pair failed.
            Assert.True(pair.First.Contains(pair.Second), pair.Second.Method.Name);
        });

        RaiseAll(skin);
        rig.Host.RunFrames(2);
        Assert.Empty(rig.Host.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_character_without_SkinRoot_is_still_bound_and_the_skin_stays_where_it_was()
    {
        var skin = Skin();
        // A player on an object with no children, so the path Root/SkinRoot leads nowhere.
        var bare = new SceneObject(host.Runtime, "bare").AddComponent(new Player());
        skin.Initialize(bare);

        Assert.Null(skin.SceneObject.Parent);
        Assert.Contains(host.Messages(LogLevel.Warning), m => m.Contains("Root/SkinRoot", StringComparison.Ordinal));
        // A missing SkinRoot costs only the reparenting and a warning; the events are still bound.
        Assert.True(skin.onAttackEnd.Contains(bare.OnAttackEnd));
    }

    [Fact]
    public void A_destroyed_skin_lets_go_of_its_listeners()
    {
        var skin = Skin();
        skin.onAttackEnd.AddListener(() => { });
        skin.onDamageSe.AddListener(() => { });
        host.RunFrames(1);
        skin.SceneObject.Destroy();
        // The destruction is given a frame to take effect before the lists are read.
        host.RunFrames(1);

        Assert.All(Lists(skin), list => Assert.Equal(0, list.Count));
    }

    [Fact]
    public void The_dot_colour_joins_the_other_parameters_of_every_renderer_and_the_tint_reaches_every_part()
    {
        var skin = Skin();
        var parts = new List<SpritePart>();
        skin.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        // A renderer that is not a SpritePart: it must receive the dot colour, though it has no
        // place in the tint check below.
        var extra = new SceneObject(host.Runtime, "badge", skin.SceneObject).AddComponent(new MeshRenderer());
        var before = new ParameterBlock();
        before.SetColor("_AddColor", new Color(0.2f, 0f, 0f, 0f));
        before.SetFloat("_Alpha", 0.5f);
        // Gives each renderer two parameters of its own, to show that the update merges and does
        // not replace.
        foreach (var renderer in parts.Cast<Renderer>().Append(extra)) renderer.SetParameterBlock(before);
        skin.color = new Color(1f, 0.5f, 0.5f);
        skin.scaleColor = new Color(0f, 0f, 0f, 0.7f);

        skin.updateColorAll();

        var after = new ParameterBlock();
        foreach (var renderer in parts.Cast<Renderer>().Append(extra))
        {
            renderer.GetParameterBlock(after);
            // Two parameters from before plus _DotColor make 3; a block that had been replaced
            // would hold only 1.
            Assert.Equal(3, after.Count);
            Assert.Equal(new Color(0.2f, 0f, 0f, 0f), after.GetColor("_AddColor"));
            Assert.Equal(0.5f, after.GetFloat("_Alpha"));
            Assert.Equal(new Color(0f, 0f, 0f, 0.7f), after.GetColor("_DotColor"));
        }
        // Parts that are hidden until an animation shows them are tinted too.
        Assert.Contains(parts, p => !p.Visible);
        Assert.All(parts, p => Assert.Equal(new Color(1f, 0.5f, 0.5f), p.Tint));
    }

    [Fact]
    public void The_first_run_applies_the_designer_colours()
    {
        // The colours are set before any frame has run, and updateColorAll is not called here, so
        // the first frame alone must apply them.
        var skin = Skin();
        skin.color = new Color(0.5f, 1f, 1f);
        skin.scaleColor = new Color(1f, 0f, 0f, 0.25f);
        host.RunFrames(1);

        var block = new ParameterBlock();
        var part = skin.SceneObject.GetComponentInChildren<SpritePart>()!;
        part.GetParameterBlock(block);
        Assert.Equal(new Color(0.5f, 1f, 1f), part.Tint);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), block.GetColor("_DotColor"));
    }

    [Fact]
    public void Parts_that_join_the_skin_after_its_first_run_are_tinted_dotted_and_offset_too()
    {
        var skin = Skin();
        // The first run comes before the new parts, so a list of parts gathered at that point
        // would lack them.
        host.RunFrames(1);
        var late = new SceneObject(host.Runtime, "late part", skin.SceneObject).AddComponent(new SpritePart());
        var lateMesh = new SceneObject(host.Runtime, "late badge", skin.SceneObject).AddComponent(new MeshRenderer());
        var order = late.SortingOrder;
        skin.color = new Color(0.25f, 0.5f, 1f);
        skin.scaleColor = new Color(0f, 1f, 0f, 0.5f);

        skin.updateColorAll();
        skin.offsetSortingOrder(7);

        var block = new ParameterBlock();
        Assert.Equal(new Color(0.25f, 0.5f, 1f), late.Tint);
        // The offset is added to the part's own order, which was read before the call.
        Assert.Equal(order + 7, late.SortingOrder);
        foreach (var renderer in new Renderer[] { late, lateMesh })
        {
            renderer.GetParameterBlock(block);
            Assert.Equal(new Color(0f, 1f, 0f, 0.5f), block.GetColor("_DotColor"));
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-3)]
    [InlineData(100)]
    public void Offsetting_the_sorting_order_and_back_restores_every_part(int offset)
    {
        var skin = Skin();
        var parts = new List<SpritePart>();
        skin.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        // ToArray takes the values now. A lazy query would read the parts again after the offset
        // and compare them with themselves.
        var orders = parts.Select(p => p.SortingOrder).ToArray();

        skin.offsetSortingOrder(offset);
        Assert.Equal(orders.Select(o => o + offset), parts.Select(p => p.SortingOrder));
        skin.offsetSortingOrder(-offset);
        Assert.Equal(orders, parts.Select(p => p.SortingOrder));
    }
}
