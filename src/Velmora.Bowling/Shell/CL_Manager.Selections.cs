/*
 * Holds which ball and pin skins are ticked, in one array each, where 1 at a skin's index means
 * ticked. The arrays are made on first use, sized by the count functions, which ask the catalogues
 * unless replaced. The ball catalogue hands its stored ticks over with saveBallSelection and reads
 * the current ones back with getBallSelection. Changes made here stay in memory; the ball
 * catalogue writes its ticks to preferences.
 */
using Velmora.Platform;

public sealed partial class CL_Manager
{
    // How many skins the selection arrays hold: the catalogues', unless a test of this engine says otherwise.
    private sealed class SkinCounts
    {
        /// <summary>
        /// Asked at each call, so a catalogue is not touched until an array has to be sized.
        /// </summary>
        public Func<int> Balls = () => CL_BallManager.Instance.count();
        public Func<int> Pins = () => CL_PinManager.Instance.count();
    }

    private static readonly EngineLocal<SkinCounts> skinCounts = new(() => new SkinCounts());

    public static Func<int> BallSkinCount { get => skinCounts.Value.Balls; set => skinCounts.Value.Balls = value; }

    public static Func<int> PinSkinCount { get => skinCounts.Value.Pins; set => skinCounts.Value.Pins = value; }

    public static void UseCatalogueSkinCounts() => skinCounts.Value = new SkinCounts();

    /// <summary>
    /// Drops any ticks held so far: the new array is all 0, and a negative count gives an empty
    /// one.
    /// </summary>
    public void createSelectedBallIds() => m_selectedBallIds = new int[Math.Max(0, BallSkinCount())];

    public void createSelectedPinIds() => m_selectedPinIds = new int[Math.Max(0, PinSkinCount())];

    public bool isSelectedBall(int idx)
    {
        if (m_selectedBallIds is null) createSelectedBallIds();
        return IsTicked(m_selectedBallIds!, idx);
    }

    public bool isSelectedPin(int idx)
    {
        if (m_selectedPinIds is null) createSelectedPinIds();
        return IsTicked(m_selectedPinIds!, idx);
    }

    public void setSelectedBall(int idx, int val)
    {
        if (m_selectedBallIds is null) createSelectedBallIds();
        // An index outside the array is ignored; val is stored as given, and IsTicked accepts only
        // 1.
        if (idx >= 0 && idx < m_selectedBallIds!.Length) m_selectedBallIds[idx] = val;
    }

    public void setSelectedPin(int idx, int val)
    {
        if (m_selectedPinIds is null) createSelectedPinIds();
        if (idx >= 0 && idx < m_selectedPinIds!.Length) m_selectedPinIds[idx] = val;
    }

    /// <summary>
    /// Clones because the ball catalogue passes its own working array, which getBallSelection later
    /// writes into.
    /// </summary>
    public void saveBallSelection(int[] ids) => m_selectedBallIds = (int[])ids.Clone();

    public void savePinSelection(int[] ids) => m_selectedPinIds = (int[])ids.Clone();

    /// <summary>Fills <paramref name="ids"/> from the ball selection; the first time, skin 0 is ticked.</summary>
    public void getBallSelection(int[] ids)
    {
        // Must be read before the array is made, since it decides whether skin 0 gets ticked.
        bool made = m_selectedBallIds is null;
        if (made) createSelectedBallIds();
        CopySelection(m_selectedBallIds!, ids, made);
    }

    public void getPinSelection(int[] ids)
    {
        bool made = m_selectedPinIds is null;
        if (made) createSelectedPinIds();
        CopySelection(m_selectedPinIds!, ids, made);
    }

    public void setDefaultBall() => TickFirstIfNone(m_selectedBallIds);

    public void setDefaultPin() => TickFirstIfNone(m_selectedPinIds);

    public void printSelectedPin()
    {
        if (!isTestingOnly) return;
        Log.Info("Manager.printSelectedPin");
        if (m_selectedPinIds is null)
        {
            Log.Info("Manager.m_selectedPinIds == null - return");
            return;
        }
        for (int i = 0; i < m_selectedPinIds.Length; i++) Log.Info("Pin :" + i + " : " + m_selectedPinIds[i]);
    }

    private static bool IsTicked(int[] ids, int idx) => idx >= 0 && idx < ids.Length && ids[idx] == 1;

    private static void CopySelection(int[] mine, int[] ids, bool justMade)
    {
        // With 3 skins held and 5 asked for, ids[3] and ids[4] become 0; a shorter ids takes just
        // the first entries.
        for (int i = 0; i < ids.Length; i++) ids[i] = i < mine.Length ? mine[i] : 0;
        if (!justMade) return;
        // An empty catalogue has no skin 0 to tick.
        if (ids.Length > 0) ids[0] = 1;
        // The held array gets the same tick, so the next read, which no longer counts as the
        // first, returns it too.
        if (mine.Length > 0) mine[0] = 1;
    }

    private static void TickFirstIfNone(int[]? ids)
    {
        // {0,0,0} becomes {1,0,0}, while {0,1,0} stays as it is.
        if (ids is null || ids.Length == 0 || Array.IndexOf(ids, 1) >= 0) return;
        ids[0] = 1;
    }
}
