/*
 * Builds the pin triangle and the pop-up banners as UI trees under a given parent, adds the script
 * that drives each one, hands it the objects it needs and returns it. Every banner here has a
 * placed root that carries the script and, inside it, a group that starts at zero scale. The
 * script changes the scale of the group while the root keeps its size, so a banner stays unseen
 * until its group is scaled up. Group, BannerPanel and Glow at the end make the pieces the banners
 * share.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bowling;

public static partial class ClassicHud
{
    /// <summary>Pin positions of the triangle seen from the bowler, pin 1 at the front.</summary>
    private static readonly Vector2[] PinSpots =
    [
        new(0, -48),
        new(-17, -16), new(17, -16),
        new(-34, 16), new(0, 16), new(34, 16),
        new(-51, 48), new(-17, 48), new(17, 48), new(51, 48),
    ];

    /// <summary>The ten-pin triangle on a small plate; a hidden pin leaves its empty spot.</summary>
    public static CL_PinsDisplayScript BuildPinTriangle(Transform parent)
    {
        var plate = MenuKit.Panel("TrianglePins", parent, new Color(0.08f, 0.1f, 0.2f, 0.7f), 34f);
        plate.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 150));
        plate.OutlineColor = new Color(1, 1, 1, 0.18f);
        plate.OutlineWidth = 3f;
        plate.RaycastTarget = false;
        var script = plate.GameObject.AddComponent<CL_PinsDisplayScript>();
        // The spots are made in a loop of their own, so they all come before the pins among the
        // children of the plate. The script is not given them, which is why a spot remains when
        // its pin is hidden.
        for (int i = 0; i < 10; i++)
        {
            var spot = MenuKit.Panel("spot_" + (i + 1), plate.Transform, new Color(0, 0, 0, 0.35f), 13f);
            spot.Rect.Place(new Vector2(0.5f, 0.5f), PinSpots[i], new Vector2(26, 26));
            spot.RaycastTarget = false;
        }
        for (int i = 0; i < 10; i++)
        {
            var pin = MenuKit.Panel("pin_" + (i + 1), plate.Transform, Color.White, 14f);
            // Uses the same position as the spot but is 28 wide against 26, so a standing pin
            // covers its spot.
            pin.Rect.Place(new Vector2(0.5f, 0.5f), PinSpots[i], new Vector2(28, 28));
            pin.OutlineColor = new Color(0.9f, 0.2f, 0.25f);
            pin.OutlineWidth = 4f;
            pin.ShadowOffset = new Vector2(0, -2);
            pin.RaycastTarget = false;
            // The order must follow PinSpots, because hidePin looks up number minus one:
            // hidePin(7, true) switches off pins[6], the pin at (-51, 48).
            script.pins[i] = pin.GameObject;
        }
        return script;
    }

    /// <summary>The pin-count banner: an orange pill with the number and "PINS", over a soft glow.</summary>
    public static CL_PinCountScript BuildPinCountBanner(Transform parent)
    {
        var root = MenuKit.Node("PinCount", parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(340, 140));
        var script = root.GameObject.AddComponent<CL_PinCountScript>();
        var group = Group("CountGroup", root.Transform);
        // The glow is part of the banner; the script's switchable effect stays empty here.
        Glow(group, MenuColors.Gold, 420);

        var pill = BannerPanel("Pill", group, MenuColors.Orange, new Vector2(320, 124));
        var number = MenuKit.Title("Count", pill.Transform, "0", 86f, MenuColors.Darker(MenuColors.Orange, 0.4f));
        // The number ends at 0.46 of the width and is aligned right, while the unit starts at 0.5
        // and is aligned left. The gap between them therefore stays in place whether the count has
        // one digit or two.
        number.Rect.AnchorMax = new Vector2(0.46f, 1);
        number.Alignment = TextAlignment.MiddleRight;
        var unit = MenuKit.Title("Unit", pill.Transform, "PINS", 50f, MenuColors.Darker(MenuColors.Orange, 0.4f), MenuColors.Paper);
        unit.Rect.AnchorMin = new Vector2(0.5f, 0);
        unit.Alignment = TextAlignment.MiddleLeft;
        script.countGroup = group.GameObject;
        script.label = number;
        // Show rewrites both labels, so "0" and "PINS" are only starting texts; a count of 1 turns
        // the unit into "PIN".
        script.unitLabel = unit;
        return script;
    }

    /// <summary>The frame banner: "FRAME" and the number over the running score.</summary>
    public static CL_FramePromptScript BuildFramePrompt(Transform parent)
    {
        var root = MenuKit.Node("FramePrompt", parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(440, 230));
        var script = root.GameObject.AddComponent<CL_FramePromptScript>();
        var group = Group("FrameGroup", root.Transform);
        Glow(group, MenuColors.Blue, 520);
        var card = BannerPanel("Card", group, MenuColors.Blue, new Vector2(420, 210));
        var stroke = MenuColors.Darker(MenuColors.Blue, 0.4f);
        var caption = MenuKit.Title("FrameCaption", card.Transform, "FRAME", 52f, stroke, MenuColors.Paper);
        Band(caption.Rect, 0.56f, 0.96f, 0.04f, 0.6f);
        caption.Alignment = TextAlignment.MiddleRight;
        var frame = MenuKit.Title("FrameNumber", card.Transform, "1", 100f, stroke, MenuColors.Gold);
        Band(frame.Rect, 0.46f, 1f, 0.62f, 0.96f);
        frame.Alignment = TextAlignment.MiddleLeft;
        var strip = MenuKit.Panel("ScoreStrip", card.Transform, new Color(0, 0, 0, 0.22f), 20f);
        strip.RaycastTarget = false;
        Band(strip.Rect, 0.1f, 0.44f, 0.1f, 0.9f);
        var scoreCaption = MenuKit.Label("ScoreCaption", strip.Transform, "SCORE", 30f, MenuColors.Muted, FontWeight.Black, TextAlignment.MiddleRight);
        Band(scoreCaption.Rect, 0, 1, 0.05f, 0.52f);
        var score = MenuKit.Title("Score", strip.Transform, "0", 50f, stroke);
        Band(score.Rect, 0, 1, 0.57f, 0.95f);
        score.Alignment = TextAlignment.MiddleLeft;
        // The script gets the group and the two changing labels; the captions "FRAME" and "SCORE"
        // stay fixed.
        script.frameGroup = group.GameObject;
        script.m_frameLabel = frame;
        script.m_scoreLabel = score;
        return script;
    }

    /// <summary>The strike-name ribbon ("Double", "Turkey", "Excellent").</summary>
    public static CL_StrikeNamesScript BuildStrikeNamesBanner(Transform parent)
    {
        var root = MenuKit.Node("StrikeNames", parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(560, 140));
        var script = root.GameObject.AddComponent<CL_StrikeNamesScript>();
        var group = Group("CountGroup", root.Transform);
        // The name is the first text in the group: the script finds it there.
        var ribbon = BannerPanel("Ribbon", group, MenuColors.Purple, new Vector2(540, 128));
        var name = MenuKit.Title("Name", ribbon.Transform, "Double", 78f, MenuColors.Darker(MenuColors.Purple, 0.35f), MenuColors.Gold);
        name.Rect.SizeDelta = new Vector2(-40, -12);
        script.countGroup = group.GameObject;
        // Lets Show work before Start has run. Start then searches the group and overwrites this
        // field with the first label it finds, so a text placed ahead of the name would receive
        // the strike names instead.
        script.label = name;
        return script;
    }

    /// <summary>The big strike banner, or the spare banner, with a sparkle that comes on while it shows.</summary>
    public static CL_StrikeSpareScript BuildStrikeSpare(Transform parent, bool spare)
    {
        // The flag changes only the object name, the colours and the text; layout and timing are
        // the same for both banners.
        var face = spare ? MenuColors.Teal : MenuColors.Pink;
        var root = MenuKit.Node(spare ? "Spare" : "Strike", parent);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 190));
        var script = root.GameObject.AddComponent<CL_StrikeSpareScript>();
        var graphic = Group("Graphic", root.Transform);

        // A child of the graphic, so the glow and sparkles grow and shrink with it and need no
        // tween of their own.
        var effect = MenuKit.Node("Effect", graphic.Transform);
        effect.Stretch();
        Glow(effect, spare ? new Color(0.5f, 1f, 0.95f) : MenuColors.Gold, 760);
        Vector2[] sparkles = [new(-300, 80), new(290, 90), new(-250, -95), new(270, -85), new(0, 118), new(-120, -112), new(140, 112)];
        for (int i = 0; i < sparkles.Length; i++)
        {
            // Size alternates with even and odd index and white falls on every third star, so
            // neighbours differ: star 0 is 56 and white, star 1 is 40 and gold, star 2 is 56 and
            // gold.
            var star = MenuKit.Icon("Sparkle_" + i, effect.Transform, Icons.Star, i % 2 == 0 ? 56 : 40, i % 3 == 0 ? Color.White : MenuColors.Gold);
            star.Rect.AnchoredPosition = sparkles[i];
            // Each star gets a longer period than the one before, from 0.6 for the first to 1.38
            // for the seventh, so they do not pulse in step.
            star.GameObject.AddComponent<UIPulse>(p => { p.Amount = 0.3f; p.Period = 0.6f + 0.13f * i; });
        }
        // Starts off because the script switches it on by timer, half a second after OnShow.
        effect.GameObject.SetActive(false);

        var panel = BannerPanel("Panel", graphic, face, new Vector2(620, 170));
        MenuKit.Title("Text", panel.Transform, spare ? "SPARE!" : "STRIKE!", 120f, new Color(0.12f, 0.04f, 0.1f), new Color(1f, 0.9f, 0.12f))
            .Rect.SizeDelta = new Vector2(-40, -10);
        script.graphic = graphic.GameObject;
        script.effect = effect.GameObject;
        return script;
    }

    /// <summary>The element a banner scales: it starts at nothing, as the banner's shrunk size.</summary>
    private static UIRect Group(string name, Transform parent)
    {
        var g = MenuKit.Node(name, parent);
        g.Stretch();
        // Hides the content by scale alone, leaving the objects active. It equals the default
        // scaleDownSize of the banner scripts, so the first growth starts from the same size as
        // later ones.
        g.Transform.LocalScale = Vector3.Zero;
        return g;
    }

    /// <summary>
    /// Makes the centred, gold-edged card of a banner with a lighter strip over its upper part.
    /// Neither takes raycasts, so the card does not catch input meant for what lies beneath.
    /// </summary>
    private static UIPanel BannerPanel(string name, UIRect group, Color color, Vector2 size)
    {
        var panel = MenuKit.Panel(name, group.Transform, color, 34f);
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.OutlineColor = MenuColors.Gold;
        panel.OutlineWidth = 6f;
        panel.ShadowOffset = new Vector2(6, -10);
        panel.RaycastTarget = false;
        var gloss = MenuKit.Panel("Gloss", panel.Transform, new Color(1, 1, 1, 0.15f), 26f);
        gloss.RaycastTarget = false;
        gloss.Rect.AnchorMin = new Vector2(0, 0.52f);
        gloss.Rect.AnchorMax = Vector2.One;
        // The anchors span the full width and the top 48 percent, and the negative size insets the
        // strip from that area. On a panel of 620 by 170 the area is 620 by 81.6 and the strip 592
        // by 67.6.
        gloss.Rect.SizeDelta = new Vector2(-28, -14);
        gloss.Rect.AnchoredPosition = new Vector2(0, -3);
        return panel;
    }

    /// <summary>
    /// Replaces the alpha of the given colour with 0.55, so callers choose only the hue.
    /// </summary>
    private static UIImage Glow(UIRect parent, Color color, float size)
    {
        var glow = MenuKit.Icon("Glow", parent.Transform, Icons.Glow, size, color with { A = 0.55f });
        // Must be off for the flattened size below to stretch the picture: a size of 760 gives 760
        // by 418.
        glow.PreserveAspect = false;
        glow.Rect.SizeDelta = new Vector2(size, size * 0.55f);
        return glow;
    }
}
