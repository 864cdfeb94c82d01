/*
 * Switches the level screen between three grids, with one toggle for each grid. Awake hooks the
 * toggles up, Start picks the one for the group the profile last played, and a later change runs
 * through ShowOnly, which hides all three views before it shows its own. A toggle or view may be
 * unset, and its step is then skipped.
 */
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.EndlessBowling;

/// <summary>The three group toggles of the level screen: each shows its own grid; the screen opens on the group last played.</summary>
public sealed class DifficultyGroupSelection : Component
{
    public UIToggle? m_easy;
    public UIToggle? m_harder;
    public UIToggle? m_hardest;
    public GameObject? m_view1;
    public GameObject? m_view2;
    public GameObject? m_view3;
    public float[] startLoc = new float[3];

    protected override void Awake()
    {
        if (m_easy is not null) m_easy.OnValueChanged += _ => OnEasyButton();
        if (m_harder is not null) m_harder.OnValueChanged += _ => OnHarderButton();
        if (m_hardest is not null) m_hardest.OnValueChanged += _ => OnHardestButton();
    }

    protected override void Start()
    {
        if (m_easy is not null) m_easy.IsOn = true;
        switch (CL_PlayerProfile.Instance.getLastGroupPlayed())
        {
            case 2:
                if (m_harder is not null) m_harder.IsOn = true;
                // Shown directly as well, so the grid appears even when its toggle is unset.
                m_view2?.SetActive(true);
                break;
            case 1:
                if (m_easy is not null) m_easy.IsOn = true;
                m_view1?.SetActive(true);
                break;
            // Takes group 3 and any other number that is not 1 or 2.
            default:
                if (m_hardest is not null) m_hardest.IsOn = true;
                m_view3?.SetActive(true);
                break;
        }
    }

    public void OnEasyButton() => ShowOnly(m_easy, m_view1);

    public void OnHarderButton() => ShowOnly(m_harder, m_view2);

    public void OnHardestButton() => ShowOnly(m_hardest, m_view3);

    private void ShowOnly(UIToggle? toggle, GameObject? view)
    {
        // A change is also reported when a toggle goes off; without this check the toggle being
        // left could bring its grid back.
        if (toggle is not { IsOn: true }) return;
        hideAll();
        view?.SetActive(true);
    }

    public void hideAll()
    {
        m_view1?.SetActive(false);
        m_view2?.SetActive(false);
        m_view3?.SetActive(false);
    }
}
