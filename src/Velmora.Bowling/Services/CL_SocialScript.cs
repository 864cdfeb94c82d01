using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>The classic game's two share buttons: each posts one text with the share image through the game manager.</summary>
public sealed class CL_SocialScript : SingletonPerfect<CL_SocialScript>
{
    public const string PostText = "Wow, I like this game, ";

    public Texture? m_shareImage;

    public void OnFacebook() => CL_Manager.Instance.FaceBookPost(PostText, m_shareImage);

    public void OnTwitter() => CL_Manager.Instance.TwitterPost(PostText, m_shareImage);
}
