namespace Velmora.Bowling;

public sealed class CL_AnalyticManager : SingletonPerfect<CL_AnalyticManager>
{
}
