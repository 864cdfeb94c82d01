using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>Safe-area insets in interface units, tag look-ups, and two-field keys.</summary>
public static class CL_Utils
{
    /// <summary>The safe area's distance from the bottom edge, in units of the 1280-high interface.</summary>
    public static float getTopAdjustGUI()
        => Screen.SafeArea.Y * CL_App.Constants.GUIFixedHeight / Screen.Height;

    /// <summary>The distance from the safe area's upper edge to the top of the screen, in interface units.</summary>
    public static float getBottomAdjustGUI()
        => (Screen.Height - Screen.SafeArea.YMax) * CL_App.Constants.GUIFixedHeight / Screen.Height;

    /// <summary>The game controller on the object tagged "BowlingScript", or null.</summary>
    public static T? getBowlingScript<T>() where T : class
        => GameObject.FindWithTag(CL_App.Constants.BowlingScriptTag)?.GetComponent<T>();

    /// <summary>The camera on the object tagged "DestCamera", or null.</summary>
    public static T? getDestCamera<T>() where T : class
        => GameObject.FindWithTag(CL_App.Constants.DestCameraTag)?.GetComponent<T>();

    public static string format2Fields(string firstField, char separator, string secondField)
        => firstField + separator + secondField;

    /// <summary>Splits at the first separator; without one, everything is the first field and the second is empty.</summary>
    public static void split2Fields(string sourceString, char separator, out string firstField, out string secondField)
    {
        int at = sourceString.IndexOf(separator);
        if (at < 0)
        {
            firstField = sourceString;
            secondField = "";
            return;
        }
        firstField = sourceString[..at];
        secondField = sourceString[(at + 1)..];
    }
}
