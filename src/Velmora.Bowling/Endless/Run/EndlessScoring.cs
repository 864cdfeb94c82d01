namespace Velmora.EndlessBowling;

public enum EndlessMedal { None, Bronze, Silver, Gold }

/// <summary>The medal rules of a run, shared by the end animation, the level tiles and the demo.</summary>
public static class EndlessScoring
{
    public const int GoldMedalScore = 85;
    public const int SilverMedalScore = 70;
    public const int BronzeMedalScore = 50;

    /// <summary>A run earns a medal only when it reached the last pin set and knocked a pin there.</summary>
    public static EndlessMedal MedalFor(bool reachEnd, int score) =>
        !reachEnd ? EndlessMedal.None : score > 84 ? EndlessMedal.Gold : score >= 70 ? EndlessMedal.Silver : EndlessMedal.Bronze;

    /// <summary>What a level tile shows for its best score: <see cref="EndlessMedal.None"/> (the blue badge) until a score above 0.</summary>
    public static EndlessMedal TileMedal(int best) => best <= 0 ? EndlessMedal.None : MedalFor(true, best);
}
