namespace Velmora.Bowling;

public sealed class CL_PlayerProfile : SingletonPerfect<CL_PlayerProfile>
{
}
