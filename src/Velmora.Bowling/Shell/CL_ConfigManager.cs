using Velmora.Platform.Services;

namespace Velmora.Bowling;

public sealed class CL_ConfigManager : SingletonPerfect<CL_ConfigManager>
{
    public const string APP_STORE_APPLE = "AppleStore";
    public const string APP_STORE_GOOGLE = "GoogleStore";
    public const string APP_STORE_AMAZON = "AmazonStore";
    public const string APP_STORE_OTHERS = "OthersStore";

    public string m_appStore = APP_STORE_APPLE;

    /// <summary>
    /// The game's own web page, which the rate button opens; empty (the default) when the build names
    /// none, and the button is then not shown. The desktop has no store page to send a player to.
    /// </summary>
    public string ProjectPageURL { get; set; } = CL_App.Constants.ProjectPageLink;

    /// <summary>Whether <see cref="ProjectPageURL"/> is a web address that can be opened.</summary>
    public bool hasProjectPage() => ExternalLinks.IsWebLink(ProjectPageURL);

    public string getAppURL() => m_appStore switch
    {
        APP_STORE_APPLE => CL_App.Constants.AppleStoreLink,
        APP_STORE_AMAZON => CL_App.Constants.AmazonStoreLink,
        _ => CL_App.Constants.GoogleStoreLink,
    };

    public string getPromoAppURL() => m_appStore switch
    {
        APP_STORE_APPLE => CL_App.Constants.ApplePromoLink,
        APP_STORE_AMAZON => CL_App.Constants.AmazonPromoLink,
        _ => CL_App.Constants.GooglePromoLink,
    };

    public bool isAmazonStore() => m_appStore == APP_STORE_AMAZON;
}
