using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>One card of the location picker: a press ticks it and loads its location.</summary>
public sealed class LocationItemSelection : Component
{
    public const string SpaceLocation = "Space Location";
    public const string BeachLocation = "Beach Location";
    public const string ForestLocation = "Forest Location";

    public GameObject? tickMark;
    public string m_locationName = "";

    /// <summary>The scene a location name loads, or null for a name the picker does not know.</summary>
    public static string? SceneOf(string locationName) => locationName switch
    {
        SpaceLocation => CL_App.Constants.SpaceScene,
        BeachLocation => CL_App.Constants.IslandScene,
        ForestLocation => CL_App.Constants.MysticForestScene,
        _ => null,
    };

    public void OnClick()
    {
        tickMark?.SetActive(true);
        if (SceneOf(m_locationName) is not { } scene) return;
        // Through the menu when there is one, so its loading cover shows.
        if (GameObject.FindObjectOfType<MainMenuScript>() is { } menu) menu.LoadLocation(scene);
        else Scenes.Load(scene);
    }
}
