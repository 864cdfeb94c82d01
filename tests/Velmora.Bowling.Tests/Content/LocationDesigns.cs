using Velmora.Bowling.Content.Locations;

namespace Velmora.Bowling.Tests.Content;

public enum Opening { Delay, Tour, LowerFloor }

/// <summary>How the pins stand: still, on a base sliding across the lane, or on a revolving stage.</summary>
public enum PinBase { Fixed, Sliding, Revolving }

/// <summary>How one location was designed to open, play and end.</summary>
/// <param name="Sky">a sky object drives the sky (the beach has one without the noon/sunset switch)</param>
/// <param name="Night">the night set-up the fireworks bring, where they bring one</param>
/// <param name="FrameRate">the frame-rate display is built in, shown only while testing</param>
public sealed record LocationDesign(string Scene, Opening Opening, PinBase Base, bool Sky, bool SunSwitch, bool Fireworks, Type? Night,
    bool FrameRate, string Surface);

/// <summary>The design of every classic location, one row each, in catalogue order.</summary>
public static class LocationDesigns
{
    public static readonly LocationDesign[] All =
    {
        new(CL_Constants.Beach_scene, Opening.Tour, PinBase.Fixed, Sky: true, SunSwitch: false, Fireworks: true, null, FrameRate: false, CL_Constants.Beach_mat_default),
        new(CL_Constants.Sky_island_scene, Opening.Tour, PinBase.Fixed, Sky: true, SunSwitch: true, Fireworks: true, typeof(CL_SkyIslandFireworkSetupScript), FrameRate: true, CL_Constants.Sky_island_mat_default),
        new(CL_Constants.Scific_scene, Opening.LowerFloor, PinBase.Fixed, Sky: false, SunSwitch: false, Fireworks: true, typeof(CL_ScificFireworkSetupScript), FrameRate: true, CL_Constants.Scific_mat_default),
        new(CL_Constants.Desert_scene, Opening.Delay, PinBase.Fixed, Sky: true, SunSwitch: true, Fireworks: true, typeof(CL_DesertFireworkSetupScript), FrameRate: true, CL_Constants.Desert_mat_default),
        new(CL_Constants.Space_challenge_scene, Opening.Delay, PinBase.Sliding, Sky: false, SunSwitch: false, Fireworks: false, null, FrameRate: true, CL_Constants.Space_challeng_mat_default),
        new(CL_Constants.Space_scene, Opening.Tour, PinBase.Fixed, Sky: false, SunSwitch: false, Fireworks: true, typeof(CL_SpaceFireworkSetupScript), FrameRate: true, CL_Constants.Space_mat_default),
        new(CL_Constants.Theater_scene, Opening.Tour, PinBase.Revolving, Sky: false, SunSwitch: false, Fireworks: false, null, FrameRate: false, CL_Constants.Theater_mat_default),
        new(CL_Constants.Undersea_scene, Opening.LowerFloor, PinBase.Fixed, Sky: false, SunSwitch: false, Fireworks: true, typeof(CL_UnderseaFireworkSetupScript), FrameRate: false, CL_Constants.Undersea_mat_default),
        new(CL_Constants.Dome_scene, Opening.LowerFloor, PinBase.Fixed, Sky: true, SunSwitch: true, Fireworks: true, typeof(CL_DomeFireworkSetupScript), FrameRate: false, CL_Constants.Dome_mat_default),
        new(CL_Constants.Camping_scene, Opening.Delay, PinBase.Fixed, Sky: false, SunSwitch: false, Fireworks: false, null, FrameRate: false, CL_Constants.Camping_mat_default),
        new(CL_Constants.Garden_scene, Opening.Tour, PinBase.Fixed, Sky: true, SunSwitch: true, Fireworks: true, typeof(CL_GardenFireworkSetupScript), FrameRate: false, CL_Constants.Garden_mat_default),
    };

    /// <summary>One case per location of the catalogue, by scene name.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var loc in ClassicLocations.All) data.Add(loc.Scene);
        return data;
    }

    public static LocationDesign Of(string scene) => All.Single(d => d.Scene == scene);
}
