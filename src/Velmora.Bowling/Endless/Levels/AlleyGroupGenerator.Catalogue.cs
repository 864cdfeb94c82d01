/*
 * Turns compact text tables into the level definitions that the builder copies from. Awake runs
 * FillCatalogue, which splits the base courses into alley names and lets ReadGroup pair each level
 * row with a label and a course; ReadLevel then expands a row into one SectionDef per section. A
 * malformed table throws with the group and level in the message. The look-ups take 1-based group
 * and level numbers and treat an unknown group as group 1. Until Awake has run, the group arrays
 * are empty.
 */
using System.Text;
using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

// The catalogue half: the 50 levels as data and their look-ups.
public sealed partial class AlleyGroupGenerator
{
    /// <summary>
    /// Stored in each level as its group name and compared exactly by GroupNumber, so text kept
    /// elsewhere must match these to the letter.
    /// </summary>
    public const string difficulty_group_1 = "Easy";
    public const string difficulty_group_2 = "Harder";
    public const string difficulty_group_3 = "Challenging";

    public const string InvalidGroup = "Invalid Group";

    public static class Constants
    {
        public const string AlleyGroupPrefix = "AGroup";
        public const string AlleySectionPrefix = "ASection";
        /// <summary>
        /// Used twice: for a section whose cell names no pin set, and by the builder when the named
        /// set or its marker is missing.
        /// </summary>
        public const string DefaultPinSet = "Pin_10";
        public const string DefaultAlley = "alley_narrow";
    }

    /// <summary>One alley section of a level.</summary>
    public sealed class SectionDef(string alley_name, string alleyMat_name, string pinSet_name,
        string staticObstacle_name, string dynamicObstacle_name, string pin_color_name)
    {
        /// <summary>
        /// These are only names; the builder resolves them against templates and materials when the
        /// level is built, so a misspelt one shows up then and not while reading the table.
        /// </summary>
        public string alley_name = alley_name;
        public string alleyMat_name = alleyMat_name;
        public string pinSet_name = pinSet_name;
        public string staticObstacle_name = staticObstacle_name;
        public string dynamicObstacle_name = dynamicObstacle_name;
        /// <summary>
        /// Takes effect only while random pin colours are off.
        /// </summary>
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

    protected override void Awake() => FillCatalogue();

    private void FillCatalogue()
    {
        // Awake sets both switches again, so values given to the fields before it do not last.
        m_randomPinColor = true;
        m_randomAlleyColor = true;
        m_pinMats = [.. PinColors];
        // One line per course, its alley names separated by spaces; the number of names fixes how
        // many sections the course's levels have.
        string[][] courses = [.. Lines(BaseCourses).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))];
        // Easy level n runs on course n.
        m_sectionGroup1 = ReadGroup(difficulty_group_1, EasyLabels, EasyLevels, courses, level => level);
        // Two neighbouring levels share a course: levels 1 and 2 give 1, levels 3 and 4 give 2,
        // levels 19 and 20 give 10, by integer division.
        m_sectionGroup2 = ReadGroup(difficulty_group_2, HarderLabels, HarderLevels, courses, level => (level + 1) / 2);
        m_sectionGroup3 = ReadGroup(difficulty_group_3, ChallengingLabels, ChallengingLevels, courses, level => (level + 1) / 2);
    }

    private static SectionGroupDef[] ReadGroup(string groupName, string[] labels, string table, string[][] courses, Func<int, int> courseOfLevel)
    {
        string[] rows = Lines(table);
        // Labels and rows are paired by position, so a missing row would shift every later label;
        // the counts are compared before anything is read.
        if (rows.Length != labels.Length) throw new InvalidOperationException(groupName + ": " + rows.Length + " level rows for " + labels.Length + " labels");
        var levels = new SectionGroupDef[rows.Length];
        // The course function takes and returns 1-based numbers, hence i + 1 going in and - 1 on
        // the way out.
        for (int i = 0; i < rows.Length; i++)
            levels[i] = new SectionGroupDef(labels[i], groupName, ReadLevel(rows[i], courses[courseOfLevel(i + 1) - 1], groupName + " " + (i + 1)));
        return levels;
    }

    private static SectionDef[] ReadLevel(string row, string[] course, string where)
    {
        string[] halves = row.Split('|', StringSplitOptions.TrimEntries);
        string materials = halves[0];
        string[] cells = halves[1].Split(',', StringSplitOptions.TrimEntries);
        // The same index s reads the course, the materials and the cells, so all three must be
        // equally long.
        if (materials.Length != course.Length || cells.Length != course.Length)
            throw new InvalidOperationException(where + ": " + materials.Length + " materials and " + cells.Length + " cells for " + course.Length + " sections");

        var sections = new SectionDef[cells.Length];
        for (int s = 0; s < cells.Length; s++)
        {
            // Each section starts from the course's alley, the default pins and no obstacles; a
            // cell needs to name only what differs, and an empty one changes nothing.
            string alley = course[s], pinSet = Constants.DefaultPinSet;
            string staticObstacle = CL_App.Constants.DefaultStaticObstacleName, dynamicObstacle = CL_App.Constants.DefaultDynamicObstacleName;
            // Tokens may come in any order, and of two of the same kind the later wins.
            foreach (string token in cells[s].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Brackets around a token carry no meaning here and are dropped.
                string word = token.Trim('(', ')');
                if (word.StartsWith("Pin_", StringComparison.Ordinal)) pinSet = word;
                else if (word.StartsWith("SO_", StringComparison.Ordinal)) staticObstacle = word;
                else if (word.StartsWith("DO_", StringComparison.Ordinal)) dynamicObstacle = word;
                else if (word.StartsWith('@')) alley = word[1..];
                else if (word != "none") throw new InvalidOperationException(where + ": unknown \"" + token + "\" in section " + (s + 1));
            }
            // The character's place in the code string is the index into AlleyMaterials: '0' is 0,
            // 'a' is 10, 't' is 29. Capitals are not codes and throw.
            int material = MaterialCodes.IndexOf(materials[s], StringComparison.Ordinal);
            if (material < 0) throw new InvalidOperationException(where + ": no material '" + materials[s] + "' in section " + (s + 1));
            sections[s] = new SectionDef(alley, AlleyMaterials[material], pinSet, staticObstacle, dynamicObstacle, SectionPinColor);
        }
        return sections;
    }

    // One character per material of AlleyMaterials, in its order.
    private const string MaterialCodes = "0123456789abcdefghijklmnopqrst";

    /// <summary>
    /// Trimming also removes indentation and carriage returns, and blank lines are dropped, so the
    /// tables can be laid out freely.
    /// </summary>
    private static string[] Lines(string table) => table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public int getNumberGroups() => 3;

    /// <summary>
    /// Falls back to group 1 without complaint: 0 or 7 gives the Easy levels. LevelsInGroup follows
    /// the same rule and the two must stay in step.
    /// </summary>
    public SectionGroupDef[] getSecttionGroup(int group) => group switch
    {
        3 => m_sectionGroup3,
        2 => m_sectionGroup2,
        _ => m_sectionGroup1,
    };

    public int getNumberLevels(int group) => getSecttionGroup(group).Length;

    /// <summary>The number of levels of a group without a generator at hand; groups other than 2 and 3 are group 1.</summary>
    public static int LevelsInGroup(int group) => group switch
    {
        3 => ChallengingLabels.Length,
        2 => HarderLabels.Length,
        _ => EasyLabels.Length,
    };

    /// <summary>The group's name for a 1-based level of it, or "Invalid Group" for a level it does not have.</summary>
    public string getGroupName(int group, int level)
    {
        var levels = getSecttionGroup(group);
        // The range check guards the index: level 0, or 11 in a group of 10, gives the invalid
        // name instead of an exception.
        return level >= 1 && level <= levels.Length ? levels[level - 1].groupName : InvalidGroup;
    }

    public int getGroupNumFromString(string groupName) => GroupNumber(groupName);

    /// <summary>"Easy" 1, "Harder" 2, "Challenging" 3, compared exactly; anything else is taken as 1.</summary>
    public static int GroupNumber(string? groupName) => groupName switch
    {
        difficulty_group_3 => 3,
        difficulty_group_2 => 2,
        _ => 1,
    };

    /// <summary>One of the first nine pin colours; the last one is never drawn.</summary>
    public string getRandomPinColor() => m_pinMats[Rand.Range(0, m_pinMats.Length - 1)];

    /// <summary>Lists the collected templates and the markers of each alley, padded the way their names are declared.</summary>
    public void PrintObjectNames()
    {
        // One buffer serves all the blocks; Flush logs and empties it, so each block becomes a log
        // entry of its own. The template arrays are those of the last InitFromEditor call.
        var text = new StringBuilder();
        void Flush()
        {
            Log.Info(text.ToString());
            text.Clear();
        }

        text.Append("Dynamic Obstacle\n");
        foreach (var t in m_DObstacleTemplates) text.Append(Padded(t.Name, 48));
        Flush();
        text.Append("Static Obstacle\n");
        foreach (var t in m_SObstacleTemplates) text.Append(Padded(t.Name, 34));
        Flush();
        text.Append("Pin Sets\n");
        foreach (var t in m_pinSetTemplates) text.Append(Padded(t.Name, 9));
        Flush();
        // The node names are written out here and have to match the marker nodes the builder
        // searches for.
        foreach (var (title, node, width) in new[]
        {
            ("Alleys with static obstacles\n", "StaticObstacleLocations", 34),
            ("Alleys with dynamic obstacles\n", "DynamicObstacleLocations", 48),
            ("Alleys with PinSets\n", "PinLocations", 9),
        })
        {
            text.Append(title);
            foreach (var alley in m_alleyTemplates)
            {
                text.Append(alley.Name).Append('\n');
                // An alley without that node is listed by name alone.
                if (alley.Transform.Find(node) is not { } markers) continue;
                foreach (var marker in markers.Children) text.Append('\t').Append(Padded(marker.GameObject.Name, width));
            }
            Flush();
        }
    }

    /// <summary>
    /// Fills up with underscores: "Pin_10" at width 9 becomes "Pin_10___". A name already that long
    /// is kept whole.
    /// </summary>
    private static string Padded(string name, int width) => name.PadRight(width, '_') + "\n";
}
