namespace Velmora.Bowling;

public sealed class CL_ZundRealtimeGameControl : SingletonPerfect<CL_ZundRealtimeGameControl>
{
}
