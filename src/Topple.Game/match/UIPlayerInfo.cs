using System.Globalization;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.UI;
using Topple.Game.actors;
using Topple.Game.camera;

namespace Topple.Game.match;

/// <summary>
/// The name plate over a character: its nickname and place in its key colour, placed under the character on the
/// screen. A character off the screen (or behind the camera) has its plate slid along the line from the screen's
/// centre to the edge of the safe area, with an arrow pointing the way to it.
/// </summary>
public class UIPlayerInfo : Component
{
    // Eight arrow glyphs of the font, a step of 45° apart starting at "right", anticlockwise.
    private const string arrowGlyphs = "→↗↑↖←↙↓↘";
    private const float radiansToDegrees = 57.29578f;
    private static readonly string[] arrowTexts = [.. arrowGlyphs.Select(glyph => glyph.ToString())];

    private RectTransform? rect;
    private int shownRank = -1;
    // The place texts already made, by place: places swap back and forth all match, each is formatted once.
    private string?[] rankTexts = [];

    public Player? targetPlayer { get; private set; }

    public UIText? nicknameText { get; init; }

    public UIText? rankText { get; init; }

    /// <summary>Shown only while the plate is held at the edge; turned to point at the character.</summary>
    public UIText? arrow { get; init; }

    /// <summary>The margin kept from the safe area's edge, as a share of the plate's size per axis (designer).</summary>
    public Vector2 overhangScale { get; init; }

    /// <summary>How far beyond the plate's edge the arrow stands, canvas units (designer).</summary>
    public float arrowGap { get; init; } = 6f;

    public QuaterView? quaterView { get; private set; }

    private RenderModule? render;

    public GameRuleRanking? gameRuleRanking { get; private set; }

    /// <summary>The place format: the designer's text of <see cref="rankText"/>, placeholder {0}.</summary>
    public string rankTextOriginal { get; private set; } = "";

    /// <summary>The way from the screen's centre to the character, degrees anticlockwise from "right", while held at the edge.</summary>
    public float arrowAngle { get; private set; }

    /// <summary>Whether the plate was held at the edge in the last placement.</summary>
    public bool isClamped { get; private set; }

    public void Initialize(Player player, QuaterView? quaterView, GameRuleRanking gameRuleRanking)
    {
        targetPlayer = player;
        this.quaterView = quaterView;
        this.gameRuleRanking = gameRuleRanking;
        rect = SceneObject.GetComponent<RectTransform>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        render = Runtime.GetModule<RenderModule>();
        rect ??= SceneObject.GetComponent<RectTransform>();
        rankTextOriginal = rankText?.Text ?? "";
        rankTexts = [];
        if (nicknameText is { } name) name.Text = targetPlayer?.nickname ?? "";
        updateRank();
        updatePosition();
        updateColor();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        // The plate is only something to look at: with nobody watching it keeps its place and text.
        if (render is { Watched: false }) return;
        updateRank();
        updatePosition();
    }

    private void updateColor()
    {
        if (targetPlayer is null) return;
        var color = targetPlayer.keyColor;
        if (nicknameText is { } name) name.Color = color;
        if (arrow is { } a) a.Color = color;
        if (rankText is { } r) r.Color = color;
    }

    private void updateRank()
    {
        if (rankText is null) return;
        var line = targetPlayer is null ? null : gameRuleRanking?.getPlayerRankingFromPlayer(targetPlayer);
        var rank = line?.rank ?? 0;
        // The text is only rewritten when the place changes, so a steady ranking costs nothing.
        if (rank == shownRank) return;
        shownRank = rank;
        rankText.Text = line is null ? "" : rankTextFor(rank);
    }

    private string rankTextFor(int rank)
    {
        if (rank < 0) return string.Format(CultureInfo.InvariantCulture, rankTextOriginal, rank);
        if (rank >= rankTexts.Length) Array.Resize(ref rankTexts, rank + 1);
        return rankTexts[rank] ??= string.Format(CultureInfo.InvariantCulture, rankTextOriginal, rank);
    }

    private void updatePosition()
    {
        if (targetPlayer is not { IsAlive: true } target || rect is null || quaterView is null) return;
        var screen = Runtime.Devices.Screen;
        var safe = screen.SafeArea;
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var half = new Vector2(safe.Width * 0.5f, safe.Height * 0.5f);
        var plate = rect.ScreenRect;
        var size = new Vector2(plate.Width, plate.Height);

        var projected = quaterView.targetCamera.WorldToScreenPoint(target.Transform.Position);
        var p = new Vector2(projected.X, projected.Y) - centre;
        p.Y -= size.Y * 0.5f;
        var behind = projected.Z < 0f;
        if (behind)
        {
            p = -p;
            if (MathF.Abs(p.Y) < 1e-4f) p.Y = -half.Y;
        }
        var room = half - (size * overhangScale);
        var (across, upDown) = (ratio(p.X, room.X), ratio(p.Y, room.Y));
        var r = MathF.Max(across, upDown);
        isClamped = behind || r > 1f;
        if (isClamped) p /= r;
        // The arrow points the way to the character even when the plate has to make way for another on the edge.
        var way = p;
        var position = Transform.Position;
        if (isClamped && gameRuleRanking is { } rule)
        {
            var toCentre = plate.Center - new Vector2(position.X, position.Y);
            p = rule.heldPlates.Place(Runtime.Time.FrameCount, p, toCentre, size, room, onSide: across >= upDown);
        }

        Transform.Position = new Vector3(p + centre, position.Z);
        updateArrow(way, size);
    }

    private void updateArrow(Vector2 p, Vector2 size)
    {
        if (arrow is null) return;
        arrow.Enabled = isClamped;
        if (!isClamped) return;
        arrowAngle = MathF.Atan2(p.Y, p.X) * radiansToDegrees;
        // Glyphs are drawn upright, so the turn shows as the arrow of the nearest eighth, set beside the plate on
        // the character's side.
        var step = (int)MathF.Round(arrowAngle / 45f);
        var glyph = arrowTexts[((step % 8) + 8) % 8];
        if (!ReferenceEquals(arrow.Text, glyph)) arrow.Text = glyph;
        var direction = Vector2.Normalize(p == Vector2.Zero ? Vector2.UnitX : p);
        var scale = MathF.Abs(Transform.LossyScale.X) is > 0f and var s ? s : 1f;
        var reach = ((size * 0.5f) / scale) + new Vector2(arrowGap + (arrow.FontSize * 0.5f));
        if (arrow.SceneObject.GetComponent<RectTransform>() is { } arrowRect) arrowRect.AnchoredPosition = direction * reach;
    }

    /// <summary>|value ÷ room|; a room of nothing or less holds nothing, so any offset is out of it.</summary>
    private static float ratio(float value, float room)
    {
        if (room > 0f) return MathF.Abs(value / room);
        return value == 0f ? 0f : float.PositiveInfinity;
    }
}
