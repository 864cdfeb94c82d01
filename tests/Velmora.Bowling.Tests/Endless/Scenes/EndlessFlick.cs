using System.Numerics;
using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Scenes;

/// <summary>A finger on an endless scene's ball: pressed on it, drawn straight up and let go.</summary>
internal static class EndlessFlick
{
    public static BowlingPlayer? Player => GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();

    /// <summary>Presses on the ball, moves up <paramref name="up"/> pixels over <paramref name="frames"/> frames and lets go on the last.</summary>
    public static void Flick(Engine engine, BowlingPlayer player, float up = 420f, int frames = 6)
    {
        var p = player.mainCamera!.WorldToScreenPoint(player.m_ball!.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        engine.Input.SetPointer(at, true);
        engine.Tick(1f / 30f);
        for (int i = 1; i <= frames; i++)
        {
            engine.Input.SetPointer(at + new Vector2(0, up * i / frames), i < frames);
            engine.Tick(1f / 30f);
        }
    }
}
