/*
 * Builds the markers on the level trail, gives each the look of the level it stands for, and
 * animates them. Initialize calls CreateNode for a fixed set of nodes; RenderMap places them and
 * calls Style when a visible node's stored level differs from the one it must show; Tick calls
 * Animate. Style leaves the boss, milestone and current flags on the node, and Animate works from
 * those. A node outlives the level it shows, so Style must set afresh whatever depends on the
 * level, or one level's look leaks onto the next.
 */
using System.Numerics;

namespace Tallowick;

// The level nodes: built once per visit, restyled when recycled to another level, animated every frame.
public sealed partial class LevelMapView
{
    /// <summary>One recycled level node and the parts its styling changes.</summary>
    internal sealed class Node
    {
        /// <summary>
        /// Zero until the first Style; shown levels start at 1, so RenderMap's comparison always
        /// styles a new node.
        /// </summary>
        public long level;
        public bool boss, milestone, current;
        public UiImage root = null!;
        public UiImage present = null!, face = null!, rim = null!, pulse = null!, wave = null!;
        public UiButton button = null!;
        public UiText number = null!, state = null!;
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly RgbaColor PulseColor = GameColors.Hex("9DFFE0");
    static readonly RgbaColor ShadowColor = new(0.17f, 0.26f, 0.12f, 0.35f);
    static readonly RgbaColor StatusPanel = new(1f, 0.98f, 0.84f, 0.95f);
    static readonly RgbaColor LockedFace = new(0.75f, 0.8f, 0.65f, 1f);
    static readonly RgbaColor BossDisabled = new(0.8f, 0.8f, 0.8f, 1f);
    // Locked leaves stay opaque: a see-through face would show the shadow leaf through it.
    static readonly RgbaColor LockedDisabled = new(0.9f, 0.9f, 0.9f, 1f);
    static readonly RgbaColor CurrentRim = GameColors.Hex("FFE269");
    static readonly RgbaColor CompleteRim = GameColors.Hex("C9EAA0");
    static readonly RgbaColor BossNumber = GameColors.Hex("FFF3CA");
    static readonly RgbaColor CurrentNumber = GameColors.Hex("21491E");
    static readonly RgbaColor PlainNumber = GameColors.Hex("344827");
    static readonly RgbaColor BossOutline = GameColors.Hex("590E25");
    static readonly RgbaColor PlainOutline = new(1f, 1f, 1f, 0.85f);
    static readonly RgbaColor BossStatus = GameColors.Hex("8F1738");
    static readonly RgbaColor CurrentStatus = GameColors.Hex("17542F");
    static readonly RgbaColor PlainStatus = GameColors.Hex("4B6035");
    static readonly Vector2 OutlineDistance = new(1f, -1f);

    /// <summary>"Level " + number, made once per level shown, so scrolling back and forth builds no new names.</summary>
    readonly Dictionary<long, string> nodeNames = new();

    Node CreateNode()
    {
        var node = new Node();
        // The root is an invisible touch area of 110 by 110, smaller than the leaf drawn on it.
        // Its anchor is the bottom middle of the viewport, which is what RenderMap's positions are
        // measured from.
        var root = new UiImage("Level node", viewport) { Color = RgbaColor.Clear, ReceivesTouches = true };
        root.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(110f, 110f));
        node.root = root;
        // Creation order is drawing order: glow and ring lie behind the shadow, then the rim, and
        // the face over it. The rim is 140 wide and the face 128, so about 6 pixels of rim show on
        // each side.
        node.pulse = Picture("Current green pulse", SpriteNames.Dot, root, Vector2.Zero, 150f, PulseColor);
        node.wave = Picture("Current expanding ring", SpriteNames.Ring, root, Vector2.Zero, 140f, PulseColor);
        Picture("Node shadow", SpriteNames.MapLeafMarker, root, new Vector2(0f, -6f), 132f, ShadowColor);
        node.rim = Picture("Node rim", SpriteNames.MapLeafMarker, root, Vector2.Zero, 140f, RgbaColor.White);
        node.face = Picture("Level circle", SpriteNames.MapLeafMarker, root, Vector2.Zero, 128f, RgbaColor.White);

        node.number = new UiText("Level number", root, bold)
        {
            Color = RgbaColor.White,
            BestFit = true,
            MinSize = 11,
            MaxSize = 29,
            OverflowVertically = false,
            Outline = new GraphicEffect(PlainOutline, OutlineDistance),
        };
        node.number.Place(Centre, Vector2.Zero, new Vector2(73f, 52f));

        var panel = new UiImage("Leaf status panel", root, game.LoadArt(SpriteNames.Button)) { Type = ImageType.Sliced, Color = StatusPanel };
        panel.Place(Centre, new Vector2(0f, -62f), new Vector2(155f, 28f));
        node.state = new UiText("Level status", root, bold) { FontSize = 14, Color = PlainStatus };
        node.state.Place(Centre, new Vector2(0f, -62f), new Vector2(190f, 26f));

        node.present = Picture("Milestone present", SpriteNames.MapTreasureChest, root, new Vector2(0f, 18f), 104f, RgbaColor.White);
        node.present.PreserveAspect = true;
        node.present.ActiveSelf = false;

        // The handler captures the node, not a level, so after recycling a press starts whatever
        // level the node shows by then.
        node.button = new UiButton(root, node.face, () => PressNode(node));
        return node;
    }

    UiImage Picture(string name, string sprite, UiElement parent, Vector2 offset, float size, RgbaColor color)
    {
        var image = new UiImage(name, parent, game.LoadArt(sprite)) { Color = color };
        image.Place(Centre, offset, new Vector2(size, size));
        return image;
    }

    // A press that ended a drag, or that squashes an insect over the node, never starts a level; a locked
    // level is ignored by StartLevel.
    void PressNode(Node node)
    {
        if (dragging || node.level <= 0 || insects.PressOnBug) return;
        game.StartLevel(node.level);
    }

    /// <summary>
    /// Reads the unlocked level only when called, so a node that keeps its level keeps the status
    /// it was given.
    /// </summary>
    void Style(Node node, long level)
    {
        long unlocked = game.UnlockedLevel;
        LevelPlan plan = game.PlanFor(level);
        BossPattern? boss = plan.Boss;
        node.level = level;
        node.boss = boss is not null;
        node.milestone = plan.Milestone;
        node.current = level == unlocked;
        if (!nodeNames.TryGetValue(level, out string? name))
        {
            name = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            nodeNames[level] = name;
        }
        node.root.Name = name;
        node.number.SetNumber(level);

        node.present.ActiveSelf = node.milestone;
        // Animate scales only nodes with the matching flag, so a node recycled from a boss to a
        // plain level would otherwise stay frozen in mid-breath.
        node.present.LocalScale = Vector2.One;
        node.face.LocalScale = Vector2.One;
        node.rim.LocalScale = Vector2.One;

        node.button.Interactable = unlocked >= level;
        node.button.DisabledColor = node.boss ? BossDisabled : LockedDisabled;
        node.face.Art = game.LoadArt(boss is null ? SpriteNames.MapLeafMarker : SpriteNames.Boss(boss.Kind));
        // A locked boss keeps an untinted portrait here; its dimming comes from the button's
        // disabled colour.
        node.face.Color = !node.boss && level > unlocked ? LockedFace : RgbaColor.White;
        node.rim.Color = node.current ? CurrentRim : level < unlocked ? CompleteRim : RgbaColor.Clear;

        // The number moves down to clear a boss portrait or a present. Boss is tested first, so a
        // level that is both uses the boss placing, though its present still shows.
        if (node.boss) PlaceNumber(node, -32f, 32f, 26);
        else if (node.milestone) PlaceNumber(node, -41f, 22f, 22);
        else PlaceNumber(node, 0f, 52f, 29);
        node.number.Color = node.boss ? BossNumber : node.current ? CurrentNumber : PlainNumber;
        node.number.Outline = new GraphicEffect(node.boss ? BossOutline : PlainOutline, OutlineDistance);

        node.state.Text = StatusText(node.boss, level, unlocked);
        node.state.Color = node.boss ? BossStatus : node.current ? CurrentStatus : PlainStatus;
        node.pulse.ActiveSelf = node.current;
        node.wave.ActiveSelf = node.current;
    }

    static void PlaceNumber(Node node, float y, float height, int maxSize)
    {
        node.number.AnchoredPosition = new Vector2(0f, y);
        node.number.SizeDelta = new Vector2(73f, height);
        node.number.MaxSize = maxSize;
    }

    /// <summary>
    /// With level 12 unlocked, 11 reads COMPLETE, 12 YOU ARE HERE and 13 LOCKED; a boss at 12 reads
    /// BOSS · PLAY.
    /// </summary>
    static string StatusText(bool boss, long level, long unlocked) =>
        level == unlocked ? boss ? "BOSS · PLAY" : "YOU ARE HERE"
        : level < unlocked ? boss ? "BOSS · COMPLETE" : "COMPLETE"
        : boss ? "BOSS · LOCKED" : "LOCKED";

    /// <summary>Boss portraits breathe, the frontier pulses and sends out rings, presents bob.</summary>
    void Animate(float t)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            Node node = nodes[i];
            // RenderMap hides nodes that fall below level 1 without restyling them, so their flags
            // may be stale.
            if (!node.root.ActiveSelf) continue;
            if (node.boss)
            {
                var breathe = new Vector2(1f + 0.065f * MathF.Sin(2.8f * t));
                node.face.LocalScale = breathe;
                node.rim.LocalScale = breathe;
            }
            if (node.current)
            {
                // Maps the sine from −1..1 to 0..1, so the glow scales from 0.8 to 1.14 while its
                // opacity goes from 0.12 to 0.32.
                float d = (MathF.Sin(3.1f * t) + 1f) / 2f;
                node.pulse.LocalScale = new Vector2(0.8f + 0.34f * d);
                node.pulse.Color = new RgbaColor(0.61f, 1f, 0.88f, 0.12f + 0.2f * d);
                // The fractional part of 0.55t runs from 0 to 1 and restarts. At t = 1 it is 0.55,
                // giving scale 1.06 and opacity 0.23; the ring has faded out by the time it jumps
                // back to its small size.
                float h = 0.55f * t - MathF.Floor(0.55f * t);
                node.wave.LocalScale = new Vector2(0.7f + 0.65f * h);
                node.wave.Color = new RgbaColor(0.61f, 1f, 0.88f, 0.52f * (1f - h));
            }
            // The present swells between 0.92 and 1.08 of its size; its position stays put.
            if (node.milestone) node.present.LocalScale = new Vector2(1f + 0.08f * MathF.Sin(2.6f * t));
        }
    }
}
