/*
 * Plays the short animation between the end of a run and its result panel. OnShow clears what an
 * earlier run left, picks the sign or a medal, starts the glow and calls Show; from there the
 * tween callbacks carry on through scaleUpToFunc and scaleDownToFunc, which hands over to
 * InGameMenu.ShowEndGame. The steps share m_scaledObject, the object being animated, and
 * m_effectInstance, the glow copy, so neither should be changed halfway. Build creates the objects
 * and fills in the references.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The end of a run: the game-over sign, or the medal the run earned, grown and shrunk before the result.</summary>
public sealed class GameOverScript : Component
{
    public GameObject? gameOver;
    public GameObject? effect;
    public Transform? effectPos;
    /// <summary>
    /// Seconds until the glow copy is destroyed, counted from startEffect.
    /// </summary>
    public float effectDuration = 3f;
    public GameObject? medal_1;
    public GameObject? medal_2;
    public GameObject? medal_3;
    public UILabel? label_score1;
    public UILabel? label_score2;
    public UILabel? label_score3;
    /// <summary>
    /// Seconds for growing, and again for shrinking.
    /// </summary>
    public float scaleToTime = 1f;
    /// <summary>
    /// Seconds the object holds its full size before it shrinks. With the defaults the sequence
    /// takes 1 + 1 + 1 = 3 seconds.
    /// </summary>
    public float delayTime = 1f;
    /// <summary>
    /// Seconds until the timer ends the glow, counted from the end of the growing, not from the
    /// start of the sequence.
    /// </summary>
    public float effectTime = 3f;
    public Vector3 scaleToSize = new(1.1f, 1.1f, 1f);
    public Vector3 scaleDownSize = new(0.001f, 0.001f, 1f);
    /// <summary>
    /// Kept so that HideAll can cancel a timer left from the previous showing before it touches a
    /// new glow.
    /// </summary>
    public TimerHandle? m_Timer;
    public InGameMenu? inGameMenuScript;
    public bool m_reachEnd;
    /// <summary>
    /// The object the callbacks animate, chosen by Pick; when it is null, Show skips straight to
    /// the result.
    /// </summary>
    public GameObject? m_scaledObject;

    /// <summary>The copy of <see cref="effect"/> playing now, if any.</summary>
    public GameObject? m_effectInstance;

    /// <summary>Where an animation starts from: small, so it grows into view.</summary>
    private static readonly Vector3 StartScale = new(0.05f, 0.05f, 1f);

    /// <summary>
    /// Fills only references that are still empty, so values given by Build stay. The sign is the
    /// fallback for a Show without a preceding OnShow.
    /// </summary>
    protected override void Awake()
    {
        inGameMenuScript ??= GetComponentInParent<InGameMenu>();
        m_scaledObject ??= gameOver;
    }

    /// <summary>Shows the end of a run: a medal when the ball reached the last pin set, the game-over sign otherwise.</summary>
    public void OnShow(bool reachEnd, int score)
    {
        m_reachEnd = reachEnd;
        // Has to come before the choice: it stops tweens still running, whose completion could
        // otherwise open the result early.
        HideAll();
        // Each arm stores its object through Pick and yields the label to write. Silver, for
        // example, selects medal_2 and label_score2; the sign has no label, so no score is written
        // for it.
        var label = EndlessScoring.MedalFor(reachEnd, score) switch
        {
            EndlessMedal.Gold => Pick(medal_1, label_score1),
            EndlessMedal.Silver => Pick(medal_2, label_score2),
            EndlessMedal.Bronze => Pick(medal_3, label_score3),
            _ => Pick(gameOver, null),
        };
        if (label is not null) label.Text = score.ToString(CultureInfo.InvariantCulture);
        startEffect();
        Show();
    }

    /// <summary>
    /// Sets m_scaledObject as a side effect, which lets the switch in OnShow choose object and
    /// label in one expression.
    /// </summary>
    private UILabel? Pick(GameObject? shown, UILabel? label)
    {
        m_scaledObject = shown;
        return label;
    }

    /// <summary>
    /// Returns to a state where nothing shows and nothing is pending. Parts that were not assigned
    /// are skipped.
    /// </summary>
    private void HideAll()
    {
        m_Timer?.Cancel();
        foreach (var go in new[] { gameOver, medal_1, medal_2, medal_3 })
        {
            if (go is null) continue;
            Tween.CancelAll(go.Transform);
            go.SetActive(false);
        }
        endEffect();
    }

    public void Show()
    {
        if (m_scaledObject is null)
        {
            // With nothing to animate no callback would ever fire, so the result is opened
            // directly.
            inGameMenuScript?.ShowEndGame();
            return;
        }
        // Set before activation, since the last showing left the object at scaleDownSize.
        m_scaledObject.Transform.LocalScale = StartScale;
        m_scaledObject.SetActive(true);
        // OutBack swings past the target before settling, so the object is briefly larger than
        // scaleToSize.
        Tween.ScaleTo(m_scaledObject.Transform, scaleToSize, scaleToTime).SetEase(Ease.OutBack).OnComplete(scaleUpToFunc);
    }

    public void scaleUpToFunc()
    {
        if (m_scaledObject is null) return;
        // The delay is the hold at full size: by default growth ends at 1 second, shrinking runs
        // from 2 to 3.
        Tween.ScaleTo(m_scaledObject.Transform, scaleDownSize, scaleToTime).SetDelay(delayTime).SetEase(Ease.InCubic).OnComplete(scaleDownToFunc);
        m_Timer = Invoke(endEffect, effectTime);
    }

    /// <summary>
    /// Last step of the sequence; the glow and the object are put away before the menu opens the
    /// result.
    /// </summary>
    public void scaleDownToFunc()
    {
        endEffect();
        m_scaledObject?.SetActive(false);
        inGameMenuScript?.ShowEndGame();
    }

    /// <summary>
    /// Works on a copy so that the template can be used again for the next run; without a template
    /// the sequence plays with no glow.
    /// </summary>
    public void startEffect()
    {
        if (effect is null) return;
        var copy = GameObject.Instantiate(effect, effectPos ?? Transform);
        copy.SetActive(true);
        UIAnimations.Pulse(copy.Transform, 0.12f, 0.8f);
        // This delayed call is what removes the copy; endEffect merely hides it.
        GameObject.Destroy(copy, effectDuration);
        m_effectInstance = copy;
    }

    public void endEffect()
    {
        // The copy may already have been destroyed by its own delay, hence the check. It also
        // covers null, so repeated calls do no harm.
        if (m_effectInstance is { IsDestroyed: false }) m_effectInstance.SetActive(false);
    }

    /// <summary>Builds the game-over sign and the three medals under <paramref name="parent"/> (an interface node), hidden.</summary>
    public static GameOverScript Build(Transform parent, InGameMenu menu)
    {
        var root = MenuKit.Node("GameOver", parent);
        root.Stretch();
        var effectPos = MenuKit.Node("EffectPos", root.Transform);
        // Same anchor as the sign and medals, 55% of the height, so the glow is centred on
        // whichever is shown.
        effectPos.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(10, 10));

        var glow = MenuKit.Icon("EndGlow", root.Transform, Icons.Glow, 620f, new Color(1f, 0.86f, 0.4f, 0.75f));
        // The glow serves as the source that startEffect copies, and each copy is activated there.
        glow.GameObject.MarkAsTemplate();

        var sign = GameOverSign(root.Transform);
        var (gold, goldLabel) = Medal("Medal_Gold", root.Transform, EndlessMedal.Gold);
        var (silver, silverLabel) = Medal("Medal_Silver", root.Transform, EndlessMedal.Silver);
        var (bronze, bronzeLabel) = Medal("Medal_Bronze", root.Transform, EndlessMedal.Bronze);

        // Medals and labels must be paired in the order OnShow uses: 1 gold, 2 silver, 3 bronze.
        return root.GameObject.AddComponent<GameOverScript>(g =>
        {
            g.inGameMenuScript = menu;
            g.gameOver = sign;
            g.effect = glow.GameObject;
            g.effectPos = effectPos.Transform;
            g.medal_1 = gold;
            g.medal_2 = silver;
            g.medal_3 = bronze;
            g.label_score1 = goldLabel;
            g.label_score2 = silverLabel;
            g.label_score3 = bronzeLabel;
        });
    }

    /// <summary>A red sign with a gold frame across the middle of the screen.</summary>
    private static GameObject GameOverSign(Transform parent)
    {
        var sign = MenuKit.Panel("GameOverSign", parent, MenuColors.Darker(MenuColors.Red, 0.7f), 40f);
        sign.Rect.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(600, 230));
        sign.OutlineColor = MenuColors.Gold;
        sign.OutlineWidth = 6f;
        sign.ShadowOffset = new Vector2(0, -12);
        sign.ShadowColor = new Color(0, 0, 0, 0.5f);
        sign.RaycastTarget = false;
        var face = MenuKit.Panel("Face", sign.Transform, MenuColors.Red, 32f);
        face.Rect.Stretch(12f);
        face.RaycastTarget = false;
        var gloss = MenuKit.Panel("Gloss", face.Transform, new Color(1, 1, 1, 0.14f), 26f);
        gloss.RaycastTarget = false;
        // Anchored to the upper half of the face, then made 20 narrower and 10 lower than that
        // half.
        gloss.Rect.AnchorMin = new Vector2(0, 0.5f);
        gloss.Rect.AnchorMax = Vector2.One;
        gloss.Rect.SizeDelta = new Vector2(-20, -10);
        MenuKit.Title("Text", face.Transform, "GAME OVER", 84f, MenuColors.Darker(MenuColors.Red, 0.4f));
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }

    /// <summary>A large medal with the run's score on its face and its name on a ribbon below.</summary>
    private static (GameObject Medal, UILabel Score) Medal(string name, Transform parent, EndlessMedal medal)
    {
        // The node is 440 high: the disc takes the top 340 and the ribbon the bottom 80, leaving
        // 20 between. Scaling the node moves both together.
        var node = MenuKit.Node(name, parent);
        node.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(380, 440));
        var disc = MedalLook.Disc("Disc", node.Transform, medal, 340f, star: false);
        disc.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(340, 340));
        // Returned with the medal, because OnShow writes the run's score into it.
        var score = MenuKit.Title("Score", disc.Transform, "0", 130f, MenuColors.Darker(MedalLook.Of(medal), 0.45f));
        var ribbon = MenuKit.Panel("Ribbon", node.Transform, MenuColors.Darker(MedalLook.Of(medal), 0.8f), 26f);
        ribbon.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 80));
        ribbon.OutlineColor = MenuColors.Gold;
        ribbon.OutlineWidth = 5f;
        ribbon.RaycastTarget = false;
        MenuKit.Title("Caption", ribbon.Transform, MedalLook.Caption(medal), 48f, MenuColors.Darker(MedalLook.Of(medal), 0.35f));
        node.GameObject.SetActive(false);
        return (node.GameObject, score);
    }
}
