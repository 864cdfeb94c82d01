/*
 * Writes two room messages and a turn record as hex to a text file under /tmp, followed by what
 * reading them back gives, for inspection by eye. It asserts nothing, so it fails just when a call
 * throws.
 */
namespace Velmora.Bowling.Tests.Online;
public class WireDump
{
    [Fact]
    public void Dump()
    {
        var a = new CL_ZundRealtimeGameModel.StartGameMessage().ToByteArray();
        var b = new CL_ZundRealtimeGameModel.ThrowMessage(1, 2, 3, 4, 5, 6).ToByteArray();
        var t = new CL_ZundMultiPlayerModel.TransferableDatas { FinalResult = new Velmora.Platform.Services.MatchOutcome().Set("a", Velmora.Platform.Services.MatchResult.Won) }.ToByteArray()!;
        File.WriteAllText("/tmp/wire.txt", Convert.ToHexString(a) + "\n" + Convert.ToHexString(b) + "\n" + Convert.ToHexString(t) + "\n"
          + CL_ZundRealtimeGameModel.FromByteArray(a, out var e1) + e1 + "\n" + (CL_ZundRealtimeGameModel.FromByteArray(b, out var e2) as CL_ZundRealtimeGameModel.ThrowMessage)?.Torque + e2 + "\n"
          + CL_ZundMultiPlayerModel.TransferableDatas.FromByteArray(t, out var e3) + e3);
    }
}
