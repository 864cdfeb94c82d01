/*
 * Runs a whole course as one unit: it ties the sections to the player and menu, prepares them for
 * a new game and adds up their pin counts. Awake looks for the player and menu quietly; Start
 * tries again through Init, logs what is still missing and hands the references down. Everything
 * that covers the course goes through Sections, which reads the root's children afresh each time,
 * so no list of sections has to be kept in step.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>One built level: ten alley sections one behind the other.</summary>
public sealed class AlleySectionGroup : Component
{
    public BowlingPlayer? bowlingScript;
    public InGameMenu? ingameMenu;
    public GameObject? startLine;
    public GameObject? startAlley;

    protected override void Awake() => FindPlayerAndMenu(logMissing: false);

    protected override void Start() => Init();

    /// <summary>Binds the course to the scene's player and in-game menu.</summary>
    public void Init()
    {
        FindPlayerAndMenu(logMissing: true);
        if (bowlingScript is not null)
        {
            bowlingScript.setAlleySectionGroup(this);
            bowlingScript.setStartLine(startLine);
            bowlingScript.setStartAlley(startAlley);
        }
        foreach (var section in Sections())
        {
            // Passed on even when null, so a missing player also replaces whatever the section's
            // children held before.
            section.setBowlingScriptToChildren(bowlingScript);
            section.setIngameMenuScriptToChildren(ingameMenu);
        }
    }

    private void FindPlayerAndMenu(bool logMissing)
    {
        // A reference that is already set is kept, so one assigned beforehand wins over the tag
        // search.
        bowlingScript ??= GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();
        ingameMenu ??= GameObject.FindWithTag(CL_App.Constants.InGameMenuTag)?.GetComponent<InGameMenu>();
        if (!logMissing) return;
        if (bowlingScript is null) Log.Info("Cound not find BowlingPlayer script");
        if (ingameMenu is null) Log.Info("Cound not find InGameMenu script");
    }

    /// <summary>Fresh pins everywhere; every section after the first hidden again until the ball arrives.</summary>
    public void setupNewGame()
    {
        // Pins are made before anything is hidden. HideObjects comes last and switches off the pin
        // sets of sections marked m_hideObstacle; the mark decides this, not the section's place
        // in the course.
        CreateBowlingSets();
        StopObstacles();
        ResetObstacles();
        HideObjects();
    }

    public void CreateBowlingSets()
    {
        int idx = 0;
        // Numbers run from 0 in course order, and children that Sections skips use up no number:
        // ten sections get 0 to 9.
        foreach (var section in Sections()) section.CreateBowlingSet(idx++);
    }

    public void StopObstacles()
    {
        foreach (var section in Sections())
            if (section.m_hideObstacle) section.stopObstacle();
    }

    public void ResetObstacles()
    {
        foreach (var section in Sections()) section.ResetObstacles();
    }

    public void HideObjects()
    {
        foreach (var section in Sections())
            if (section.m_hideObstacle) section.hideObjects();
    }

    public void stopStartPhysics(bool isStop)
    {
        foreach (var section in Sections()) section.stopStartPhysics(isStop);
    }

    public int countTotalStrikes() => Sum(s => s.getStrikes());

    /// <summary>Evaluates every section not evaluated yet: pins the ball never reached count as standing.</summary>
    public int countFallenPins() => Sum(s => s.getPinFalling());

    public int getPinFallenSoFar() => Sum(s => s.getPinFallenSoFar());

    public int getLastAlleyPinFallenSoFar()
    {
        // Sections has no index, so the loop walks to the end and keeps the last one; a course
        // without sections gives 0.
        AlleySection? last = null;
        foreach (var section in Sections()) last = section;
        return last?.getPinFallenSoFar() ?? 0;
    }

    public int countTotalPins() => Sum(s => s.getTotalPins());

    public void setBallMovingDirection(Vector3 direction)
    {
        if (bowlingScript is null)
        {
            Log.Info("No BowlingLongPathScript set");
            return;
        }
        Log.Info("AlleyGroup::setBallMovingDirection " + Format(direction));
        bowlingScript.setBallMovingDirection(direction);
    }

    /// <summary>
    /// Uses the points that the start alley read in its own Start, so call it after that has run.
    /// </summary>
    public void setStartEndPoints() => startAlley?.GetComponent<Alley>()?.setStartEndPoints();

    private int Sum(Func<AlleySection, int> count)
    {
        int total = 0;
        foreach (var section in Sections()) total += count(section);
        return total;
    }

    /// <summary>The sections in course order (the root's children).</summary>
    private IEnumerable<AlleySection> Sections()
    {
        // Looks at direct children only. Destroyed ones are passed over, so a section on its way
        // out is neither counted nor given new pins.
        foreach (var child in Transform.Children)
            if (!child.GameObject.IsDestroyed && child.GameObject.GetComponent<AlleySection>() is { } section)
                yield return section;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system: 12.34 is logged as
    /// 12.3, not 12,3.
    /// </summary>
    private static string Format(Vector3 v)
        => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}
