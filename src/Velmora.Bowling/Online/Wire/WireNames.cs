namespace Velmora.Bowling.Online.Wire;

/// <summary>
/// The class, member and library names written into the object streams. Both ends of a match run
/// this game, so these strings are fixed here rather than taken from the running assemblies: a new
/// build must still read an older peer's messages.
/// </summary>
internal static class WireNames
{
    public const string GameLibrary = "Velmora.Bowling, Version=0.1.0.0, Culture=neutral, PublicKeyToken=null";
    public const string PlatformLibrary = "Velmora.Platform, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string StartGame = "Velmora.Bowling.CL_ZundRealtimeGameModel+StartGameMessage";
    public const string Throw = "Velmora.Bowling.CL_ZundRealtimeGameModel+ThrowMessage";
    public const string Vector3 = "Velmora.Bowling.CL_ZundRealtimeGameModel+SerializableVector3";
    public const string TransferableDatas = "Velmora.Bowling.CL_ZundMultiPlayerModel+TransferableDatas";
    public const string MatchOutcome = "Velmora.Platform.Services.MatchOutcome";

    public const string GreetingMessage = "GreetingMessage";
    public const string Force = "Force";
    public const string Torque = "Torque";
    public const string X = "x";
    public const string Y = "y";
    public const string Z = "z";
    public const string IsGameOver = "IsGameOver";
    public const string FinalResult = "FinalResult";
    public const string XPlayerId = "XPlayerId";
    public const string ParticipantIds = "ParticipantIds";
    public const string Results = "Results";
    public const string Placements = "Placements";

    /// <summary>Longest stream either end accepts; every message of the game is far below it.</summary>
    public const int MaxStreamBytes = 16 * 1024;

    /// <summary>Longest text member (a greeting, a player id) and most participants of an outcome.</summary>
    public const int MaxTextChars = 256;
    public const int MaxParticipants = 16;
}
