using System.Numerics;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>
/// Ends a run when the ball enters one of the <see cref="GameOverColliderScript"/> volumes below it;
/// keeps its course-end volume just past the end of the course the player plays, whatever its length.
/// </summary>
public sealed class MainGameOverColliderScript : Component
{
    public BowlingPlayer? bowlingPlayer;
    public GameObject? effect;
    public Transform? effectPos;
    public float effectDuration = 3f;
    public float m_delayTime = 0.5f;
    public TimerHandle? m_Timer;

    /// <summary>The volume moved to the course's end; how far past the end its near face stands.</summary>
    public GameObject? m_courseEnd;
    public float m_courseEndGap = 2f;

    private AlleySectionGroup? placedFor;

    protected override void Start() => FindPlayer();

    private BowlingPlayer? FindPlayer()
    {
        if (bowlingPlayer is { GameObject.IsDestroyed: false }) return bowlingPlayer;
        return bowlingPlayer = GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();
    }

    protected override void Update() => FollowCourse();

    /// <summary>Moves the end volume behind a course that was built since the last look.</summary>
    public void FollowCourse()
    {
        var course = FindPlayer()?.m_alleySectionGroupScript;
        if (course is null || course.GameObject.IsDestroyed || course == placedFor || m_courseEnd is null) return;
        placedFor = course;
        var end = CourseEnd(course);
        m_courseEnd.Transform.Position = end - new Vector3(0, 0, m_courseEndGap);
    }

    /// <summary>Where the last section's alley ends (its end point), or the deepest section start when it has none.</summary>
    public static Vector3 CourseEnd(AlleySectionGroup course)
    {
        var end = course.Transform.Position;
        foreach (var child in course.Transform.Children)
        {
            if (child.GameObject.IsDestroyed || child.GameObject.GetComponent<AlleySection>() is null) continue;
            var point = child.GameObject.GetComponentInChildren<Alley>(includeInactive: true)?.Transform.Find(Alley.EndPointName);
            var at = point?.Position ?? child.Position;
            if (at.Z < end.Z) end = at;
        }
        return end;
    }

    /// <summary>The ball reached a volume: a thrown ball's run ends, once.</summary>
    public void OnTrigger()
    {
        var player = FindPlayer();
        // Before the throw the ball sits on its start; after the end it is hidden and may pass a volume again.
        if (player is null || !player.ballHasThrown() || player.m_isGameEnd) return;
        player.OnReachEndTime();
        m_Timer?.Cancel();
        m_Timer = Invoke(startEffect, m_delayTime);
    }

    public void startEffect()
    {
        if (effect is null) return;
        var copy = GameObject.Instantiate(effect, effectPos);
        copy.SetActive(true);
        // Each run would otherwise leave its copy behind.
        GameObject.Destroy(copy, effectDuration);
    }
}
