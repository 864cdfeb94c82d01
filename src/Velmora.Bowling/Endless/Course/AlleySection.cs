/*
 * Gives the course one handle on a section's pins and obstacles, so the section group can rebuild,
 * hide, reset and count them without knowing what a section contains. updateMembers looks the
 * parts up among the children, and most other methods work on those stored references. A part that
 * is absent is skipped, or counts as 0. Sections marked m_hideObstacle are hidden by the group and
 * reveal themselves when the ball enters their trigger.
 */
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.EndlessBowling;

/// <summary>One section of a course: its alley piece, pin set and obstacle groups.</summary>
public sealed class AlleySection : Component
{
    public PinSet? m_pinSet;
    public int pinColorIdx;
    public string pinColorName = "";
    public Alley? m_alley;
    public bool m_hideObstacle;
    public GameObject? m_staticObstacle;
    public GameObject? m_dynamicObstacle;

    /// <summary>
    /// Overwrites the stored references, with null where a child is not found, so call it again
    /// after the section's children change.
    /// </summary>
    public void updateMembers()
    {
        m_alley = GetComponentInChildren<Alley>();
        m_staticObstacle = Transform.Find(CL_App.Constants.StaticObstaclesName)?.GameObject;
        m_dynamicObstacle = Transform.Find(CL_App.Constants.DynamicObstaclesName)?.GameObject;
        m_pinSet = GetComponentInChildren<PinSet>();
    }

    public void CreateBowlingSet(int index)
    {
        if (m_pinSet is null) return;
        m_pinSet.CreateNewFrame(index);
        m_pinSet.SetPinColorName(pinColorName);
    }

    public void stopObstacle()
    {
        m_staticObstacle?.SetActive(false);
        m_dynamicObstacle?.SetActive(false);
    }

    public void startObstacle()
    {
        m_staticObstacle?.SetActive(true);
        m_dynamicObstacle?.SetActive(true);
    }

    public void hideObjects()
    {
        m_pinSet?.GameObject.SetActive(false);
        stopObstacle();
    }

    /// <summary>
    /// Brings back the pin set alone, although hideObjects also switches the obstacles off;
    /// startObstacle must be called for those.
    /// </summary>
    public void showObjects() => m_pinSet?.GameObject.SetActive(true);

    public void ResetObstacles()
    {
        ResetGroups(m_staticObstacle);
        ResetGroups(m_dynamicObstacle);
    }

    private static void ResetGroups(GameObject? node)
    {
        if (node is null) return;
        // Inactive groups are included because setupNewGame switches hidden sections' obstacles
        // off before it resets them.
        foreach (var group in node.GetComponentsInChildren<ObstaclesGroup>(includeInactive: true)) group.Reset();
    }

    public int getStrikes() => m_pinSet?.countStrike() ?? 0;

    public int getPinFalling() => m_pinSet?.getPinFalling() ?? 0;

    public int getPinFallenSoFar() => m_pinSet?.getPinFallenSoFar() ?? 0;

    public int getTotalPins() => m_pinSet?.getTotalPins() ?? 0;

    public void stopStartPhysics(bool isStop) => m_pinSet?.stopStartPhysics(isStop);

    public void setBowlingScriptToChildren(BowlingPlayer? player)
    {
        // Inactive children are bound as well, so pins that are still hidden know their player
        // once they appear.
        foreach (var alley in GetComponentsInChildren<Alley>(includeInactive: true)) alley.setBowlingScript(player);
        foreach (var set in GetComponentsInChildren<PinSet>(includeInactive: true)) set.setBowlingScript(player);
    }

    public void setIngameMenuScriptToChildren(InGameMenu? menu)
    {
        foreach (var set in GetComponentsInChildren<PinSet>(includeInactive: true)) set.setIngameMenuScript(menu);
    }

    /// <summary>The ball has arrived: what this section kept hidden comes out.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_hideObstacle || !other.CompareTag(CL_App.Constants.BowlingBallTag)) return;
        startObstacle();
        showObjects();
    }
}
