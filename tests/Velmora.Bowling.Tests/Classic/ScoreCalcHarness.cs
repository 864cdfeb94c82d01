using Velmora.Bowling.Tests.Shell;

namespace Velmora.Bowling.Tests.Classic;

/// <summary>The manager's score sheet, fed throw by throw the way the rack reports them (pins still standing).</summary>
public abstract class ScoreCalcHarness : ShellTest
{
    protected CL_ScoreCalc Calc => CL_Manager.Instance.GetScoreCalc();

    /// <summary>Knocks down <paramref name="knocked"/> of the pins standing; returns what the sheet says fell and the strike name.</summary>
    protected (int Fallen, string Name) Throw(playerClass p, int knocked)
    {
        Calc.CalResult(p, p.prev_pinLeft - knocked, out int fallen, out string name);
        return (fallen, name);
    }

    protected void Throws(playerClass p, params int[] knocked)
    {
        foreach (var k in knocked) Throw(p, k);
    }

    protected static int[] FrameScores(playerClass p, int frames) => p.Scores.Take(frames).Select(s => s.scores).ToArray();
}
