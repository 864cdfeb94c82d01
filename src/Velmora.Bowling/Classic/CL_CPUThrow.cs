using System.Globalization;
using System.Numerics;
using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// The computer's aim: which pin to throw at, from a table of pin patterns, and the angle that sends
/// the ball there. The table is built once, for the strength saved when the scene starts.
/// </summary>
public sealed class CL_CPUThrow
{
    public const int MaxPin = 10;

    /// <summary>One row of the table: standing pins that look like <see cref="pattern"/> are thrown at <see cref="hitPin"/>.</summary>
    public sealed class CPUmatchedPattern
    {
        /// <summary>Pin numbers joined by commas.</summary>
        public string pattern;
        public int hitPin;

        public CPUmatchedPattern(string pat, int hit)
        {
            pattern = pat;
            hitPin = hit;
        }

        /// <summary>
        /// Standing pins whose number occurs anywhere in the pattern's text: a plain substring test, so a
        /// standing pin 1 also counts against a pattern holding "10".
        /// </summary>
        public int countMatched(int[] pins)
        {
            ArgumentNullException.ThrowIfNull(pins);
            int count = 0;
            for (int i = 0; i < pins.Length && i < MaxPin; i++)
                if (pins[i] == 1 && pattern.Contains((i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)) count++;
            return count;
        }

        public int getHitPin() => hitPin;
    }

    private static readonly (string, int)[] Common =
    [
        ("1", 1), ("2", 2), ("3", 3), ("4", 4), ("5", 5), ("6", 6), ("7", 7), ("8", 8), ("9", 9), ("10", 10),
        ("2,7", 4), ("3,10", 6), ("4,6", 4),
    ];

    private static readonly (string, int)[] ChallengingRows =
    [
        ("6,9,10", 6), ("1,3,5,6,9,10", 3), ("4,7,8", 4), ("1,2,4,5,7,8", 2), ("1,2,3,4,5,6", 1),
    ];

    private static readonly (string, int)[] LongRows =
    [
        ("7,8", 4), ("9,10", 6), ("3,6", 3), ("6,10", 6), ("1,3", 9), ("1,2", 8), ("2,4", 8), ("4,7", 4),
        ("2,4,7", 4), ("3,6,10", 6), ("1,2,4", 2), ("1,3,6", 3), ("4,7,8", 4), ("6,9,10", 6),
        ("2,4,7,8", 4), ("3,6,9,10", 6), ("4,7,6,10", 4), ("3,6,7,10", 6), ("2,4,7,10", 4),
        ("2,4,5,7,8", 2), ("3,5,6,9,10", 3), ("1,2,4,5,7,8", 2), ("1,3,5,6,9,10", 3),
        ("1,2,4,5,7,8,9", 2), ("1,3,5,6,8,9,10", 3), ("1,2,3,4,5,7,8,9", 2), ("1,2,3,5,6,8,9,10", 3),
        ("1,2,3,4,5,6,7,8,9", 1),
    ];

    public List<CPUmatchedPattern> cpuPattern = new();
    public CL_Manager manager;
    public bool isMovingBase;
    public int[] cpu_pins_left = new int[MaxPin];

    /// <param name="script">The rack; only the aiming calls need it, so it is not kept.</param>
    public CL_CPUThrow(CL_BowlingSetScript? script, bool movingBase)
    {
        _ = script;
        manager = CL_Manager.Instance;
        isMovingBase = movingBase;
        initCPUMode();
    }

    /// <summary>Builds the table for the manager's current strength.</summary>
    public void initCPUMode()
    {
        cpuPattern.Clear();
        Add(Common);
        if (manager.cpuMode == CL_Manager.CPUMode.Challenging) Add(ChallengingRows);
        else Add(LongRows);
    }

    private void Add((string, int)[] rows)
    {
        foreach (var (pat, hit) in rows) cpuPattern.Add(new CPUmatchedPattern(pat, hit));
    }

    /// <summary>The pin to aim at: the head pin on a full rack, else the first row matching the most standing pins.</summary>
    public int getHitPinMode(CL_BowlingSetScript? bowlingSet)
    {
        bowlingSet?.GetPinsExist(cpu_pins_left);
        return HitPinFor(cpu_pins_left);
    }

    /// <summary>The table's answer for these standing flags (1 = standing, pin 1 first).</summary>
    public int HitPinFor(int[] pinsLeft)
    {
        ArgumentNullException.ThrowIfNull(pinsLeft);
        int standing = 0;
        for (int i = 0; i < pinsLeft.Length && i < MaxPin; i++)
            if (pinsLeft[i] == 1) standing++;
        if (standing == MaxPin) return 1;
        int best = 0, answer = 1;
        foreach (var row in cpuPattern)
        {
            int count = row.countMatched(pinsLeft);
            if (count <= best) continue;
            best = count;
            answer = row.getHitPin();
        }
        return answer;
    }

    /// <summary>
    /// The throw angle in degrees (90 straight down the lane, above 90 toward +x) from the start mark
    /// to the chosen pin, through an aiming point up to one unit to either side of the ball.
    /// </summary>
    public float getAngle(CL_BowlingSetScript? bowlingSet, Vector3 ball_loc)
    {
        int pin = getHitPinMode(bowlingSet);
        // The pin's rest spot is kept relative to the rack; the ball's start is a world point, so the
        // spot is taken into the world before the two are compared.
        var target = bowlingSet is null ? Vector3.Zero : bowlingSet.Transform.TransformPoint(bowlingSet.getPinLoc(pin));
        float r = Rand.Range(-1f, 1f);
        return AngleTo(target, ball_loc, r, isMovingBase);
    }

    /// <summary>The aiming angle for a target, a start point and the random offset <paramref name="r"/> of the aiming point.</summary>
    public static float AngleTo(Vector3 target, Vector3 ballLoc, float r, bool movingBase)
    {
        float aimX = ballLoc.X + r;
        if (target.Z == ballLoc.Z || target.X == aimX) return 90f;
        float d = MathF.Atan((target.X - aimX) / (target.Z - ballLoc.Z)) * MathUtil.Rad2Deg;
        return movingBase ? 90f - (d - 2.5f) : 90f - d;
    }
}
