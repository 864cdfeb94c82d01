namespace Velmora.EndlessBowling;

// The catalogue half: the 50 levels as data and their look-ups.
public sealed partial class AlleyGroupGenerator
{
    public const string difficulty_group_1 = "Easy";
    public const string difficulty_group_2 = "Harder";
    public const string difficulty_group_3 = "Challenging";

    public static class Constants
    {
        public const string AlleyGroupPrefix = "AGroup";
        public const string AlleySectionPrefix = "ASection";
        public const string DefaultPinSet = "Pin_10";
        public const string DefaultAlley = "alley_narrow";
    }

    /// <summary>One alley section of a level.</summary>
    public sealed class SectionDef(string alley_name, string alleyMat_name, string pinSet_name,
        string staticObstacle_name, string dynamicObstacle_name, string pin_color_name)
    {
        public string alley_name = alley_name;
        public string alleyMat_name = alleyMat_name;
        public string pinSet_name = pinSet_name;
        public string staticObstacle_name = staticObstacle_name;
        public string dynamicObstacle_name = dynamicObstacle_name;
        public string pin_color_name = pin_color_name;
    }

    /// <summary>One level: its label, its group's name and its ten sections.</summary>
    public sealed class SectionGroupDef(string name, string groupName, SectionDef[] sections)
    {
        public string name = name;
        public string groupName = groupName;
        public SectionDef[] sections = sections;
    }

    public bool m_randomPinColor = true;
    public bool m_randomAlleyColor = true;
    public string[] m_pinMats = [];
    public SectionGroupDef[] m_sectionGroup1 = [];
    public SectionGroupDef[] m_sectionGroup2 = [];
    public SectionGroupDef[] m_sectionGroup3 = [];

    public SectionGroupDef[] getSecttionGroup(int group) => group switch
    {
        3 => m_sectionGroup3,
        2 => m_sectionGroup2,
        _ => m_sectionGroup1,
    };
}
