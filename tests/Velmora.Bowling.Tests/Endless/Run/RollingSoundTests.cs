/*
 * Checks the sounds of the ball by looking at which voices the mixer is playing after a throw, a
 * jump and a landing. The tests turn the sound on or off in CL_Manager before throwing, then let
 * the engine run and search the voices by clip.
 */
using Velmora.EndlessBowling;
using Velmora.Platform.Audio;

namespace Velmora.Bowling.Tests.Endless.Run;

public class RollingSoundTests : BallRunTest
{
    /// <summary>
    /// Lazy query over the mixer's voices: it is evaluated when it is enumerated, so the loop below
    /// sees the current state on each call.
    /// </summary>
    private static IEnumerable<AudioVoice> Playing(AudioClip? clip)
        => AudioMixer.Current.PlayingVoices.Where(v => v.Clip == clip);

    private BallRollingSoundScript Sound => BallObject.GetComponent<BallRollingSoundScript>()!;

    /// <summary>
    /// The volume rises evenly from the threshold to four times it. With threshold 0.5 and speed
    /// 1.25 that is (1.25 - 0.5) / (2 - 0.5) = 0.5. Slower landings give 0, faster ones stay at 1,
    /// and a threshold of 0 gives silence at any speed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0.2f, 0f)]
    [InlineData(0.5f, 1.25f, 0.5f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.5f, 9f, 1f)]
    [InlineData(0f, 9f, 0f)]
    public void A_landing_is_silent_at_the_threshold_and_full_at_four_times_it(float threshold, float speed, float volume)
        => Assert.Equal(volume, BallRollingSoundScript.ImpactVolume(speed, threshold), 1e-5f);

    [Fact]
    public void The_ball_rumbles_while_it_rolls_stops_in_the_air_and_knocks_when_it_lands()
    {
        CL_Manager.Instance.soundOn = true;
        Throw();
        Seconds(1f);
        var rolling = Assert.Single(Playing(Sound.rollingSound));
        Assert.Equal(0.5f, rolling.Volume);

        Player.OnJump();
        Frames(4);
        Assert.Empty(AudioMixer.Current.PlayingVoices.Where(v => v.Clip == Sound.rollingSound || v.Clip == Sound.impactSound));

        // Waits at most 60 frames for the landing and stops on the first frame with a knock,
        // before that short sound can end.
        for (int i = 0; i < 60 && !Playing(Sound.impactSound).Any(); i++) Frames(1);
        var knock = Assert.Single(Playing(Sound.impactSound));
        Assert.Equal(1f, knock.Volume);
    }

    [Fact]
    public void With_sound_off_the_ball_is_silent()
    {
        CL_Manager.Instance.soundOn = false;
        Throw();
        Seconds(1f);
        Player.OnJump();
        Seconds(1.5f);
        // The music is the profile's to switch on at a first start; no sound of the ball plays.
        Assert.Empty(AudioMixer.Current.PlayingVoices.Where(v => v.Bus != AudioMixer.Current.Music));
    }
}
