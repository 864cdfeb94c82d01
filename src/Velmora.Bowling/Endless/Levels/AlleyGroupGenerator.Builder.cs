/*
 * Builds playable courses out of scene templates. CreateSectionGroup and GenerateAllAlleyGroup
 * first refresh the template arrays through InitFromEditor, then hand a level definition from the
 * catalogue to CreateOneSectionGroupDef, which lays the sections end to end along negative z. Each
 * section gets its alley first, then pins and obstacles placed at marker nodes of the alley
 * template, and the copied alley loses its own markers. Names in the definition are matched
 * against the collected templates, so those arrays must be filled before any look-up. Missing
 * alleys and pin sets fall back to defaults, missing obstacles are left out.
 */
using System.Numerics;
using Velmora.Bowling;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.EndlessBowling;

// The builder half: one level of the catalogue copied from the scene's templates into a course.
public sealed partial class AlleyGroupGenerator
{
    /// <summary>
    /// Nodes inside an alley template whose children mark where things go. A child is matched by
    /// the name of the pin set or obstacle group, so renaming a template also means renaming its
    /// markers.
    /// </summary>
    private const string PinLocations = CL_App.Constants.PinLocationsInAlley;
    private const string StaticLocations = CL_App.Constants.StaticObstacleLocationsInAlley;
    private const string DynamicLocations = CL_App.Constants.DynamicObstacleLocationsInAlley;

    /// <summary>Collects the templates that are switched on; a switched-off one is left out with a warning.</summary>
    public void InitFromEditor()
    {
        m_alleyTemplates = CollectTemplates<Alley>(m_alleys, " -- WARNING -- There are some disabled alleys");
        m_pinSetTemplates = CollectTemplates<PinSet>(m_pinSets, " -- WARNING -- There are some disabled pinSets");
        m_DObstacleTemplates = CollectTemplates<ObstaclesGroup>(m_dynamicObstacles, " -- WARNING -- There are some disabled dynamic obstacles");
        m_SObstacleTemplates = CollectTemplates<ObstaclesGroup>(m_staticObstacles, " -- WARNING -- There are some disabled static obstacles");
    }

    // Children of the holder are read whatever the holder's own state (it is usually a template).
    private static T[] CollectTemplates<T>(GameObject? holder, string disabledWarning) where T : Component
    {
        if (holder is null) return [];
        var found = new List<T>();
        foreach (var child in holder.Transform.Children) found.AddRange(child.GameObject.GetComponentsInChildren<T>());
        // The test compares totals, so it holds for one component per child: 12 children with 11
        // found components log the warning, and so would a child that carries two.
        if (found.Count != holder.Transform.ChildCount) Log.Info(disabledWarning);
        return [.. found];
    }

    /// <summary>Builds one level; an index outside the group builds the group's last level.</summary>
    public AlleySectionGroup? CreateSectionGroup(int group, int levelIndex, GameObject? parent, bool hide)
    {
        // A group other than 2 or 3 gives group 1 here, so a wrong group number still builds a
        // level.
        var levels = getSecttionGroup(group);
        InitFromEditor();
        if (levels.Length == 0) return null;
        // The index is 0-based. In a group of 20, both -1 and 20 become 19.
        if (levelIndex < 0 || levelIndex >= levels.Length) levelIndex = levels.Length - 1;
        return CreateOneSectionGroupDef(levels[levelIndex], levelIndex, parent, hide);
    }

    /// <summary>Every level of every group under a fresh top-level object; only level <paramref name="active"/> of each group stays on.</summary>
    public GameObject GenerateAllAlleyGroup(bool hide, int active)
    {
        // One collection serves all the levels built below, as the single-level builder does not
        // collect by itself.
        InitFromEditor();
        var top = recreateTopLevelObject();
        for (int group = 1; group <= CL_App.Constants.MaxDifficultyGroup; group++)
        {
            var levels = getSecttionGroup(group);
            for (int idx = 0; idx < levels.Length; idx++)
            {
                var built = CreateOneSectionGroupDef(levels[idx], idx, top, hide);
                // The active number is 1-based while idx is 0-based: active 3 keeps idx 2. A
                // number the group does not have, such as 0, leaves all its levels switched off.
                if (built is not null && idx + 1 != active) built.GameObject.SetActive(false);
            }
        }
        return top;
    }

    /// <summary>
    /// Copies the group template and fills it section by section. Without the group or section
    /// template nothing is created and the result is null, which callers have to expect.
    /// </summary>
    private AlleySectionGroup? CreateOneSectionGroupDef(SectionGroupDef level, int levelIndex, GameObject? parent, bool hide)
    {
        if (m_alleySectionGroupTemplate is null || m_alleySectionTemplate is null) return null;
        var root = GameObject.Instantiate(m_alleySectionGroupTemplate, parent?.Transform);
        var group = root.GetComponent<AlleySectionGroup>();
        // The course runs towards negative z, each section starting where the one before ended:
        // lengths 20, 25 and 20 put the sections at 0, -20 and -45.
        float z = 0;
        for (int i = 0; i < level.sections.Length; i++)
            z -= CreateSection(root, group, level.sections[i], i, z, hide);
        // The name carries the 1-based level number, so index 2 starts with "3_AGroup_".
        root.Name = (levelIndex + 1) + "_" + Constants.AlleyGroupPrefix + "_" + level.name;
        return group;
    }

    /// <summary>One section at z; returns its length.</summary>
    private float CreateSection(GameObject root, AlleySectionGroup? group, SectionDef def, int index, float z, bool hide)
    {
        var sectionObject = GameObject.Instantiate(m_alleySectionTemplate!, new Vector3(0, 0, z), Quaternion.Identity, root.Transform);
        var section = sectionObject.GetComponent<AlleySection>();
        // The catalogue's colour counts only with random colours off; otherwise each section draws
        // its own.
        if (section is not null) section.pinColorName = m_randomPinColor ? getRandomPinColor() : def.pin_color_name;

        var alleyTemplate = getAlleyTemplate(def.alley_name);
        // The section template's own alley goes at once, not at the end of the frame, so that
        // later searches of this section find only the new one.
        GameObject.DestroyImmediate(sectionObject.GetComponentInChildren<Alley>()?.GameObject);
        // Stays null when neither the named nor the default alley was collected; the section is
        // then still built, with the fallback length and without obstacles.
        GameObject? alley = null;
        if (alleyTemplate is not null)
        {
            alley = GameObject.Instantiate(alleyTemplate, sectionObject.Transform);
            alley.Transform.LocalPosition = Vector3.Zero;
            alley.Name = alleyTemplate.Name;
            // Without a matching material the copy keeps the one it came with.
            if (getAlleyMaterial(def.alleyMat_name) is { } material) alley.GetComponent<Alley>()?.setMaterial(material);
        }
        float length = getAlleyLength(alleyTemplate, def.alley_name);

        // Positions are read from the alley template, never from the copy, which is why the copy's
        // markers can be removed as soon as they are no longer wanted. The template itself must
        // keep them for the next section.
        PlacePinSet(sectionObject, def, alleyTemplate);
        removeChildObject(alley, PinLocations);

        if (getSObstacleTemplate(def.staticObstacle_name) is { } staticTemplate)
            createObstacle(sectionObject, staticTemplate, alleyTemplate, CL_App.Constants.StaticObstaclesName, StaticLocations);
        if (getDObstacleTemplate(def.dynamicObstacle_name) is { } dynamicTemplate)
            createObstacle(sectionObject, dynamicTemplate, alleyTemplate, CL_App.Constants.DynamicObstaclesName, DynamicLocations);
        removeChildObject(alley, StaticLocations);
        removeChildObject(alley, DynamicLocations);

        // Runs after the alley, pins and obstacles are in place and before the section's alley is
        // read below; moving it earlier would let it work on an incomplete section.
        section?.updateMembers();
        // Uses the name the catalogue asked for, even where the default alley was put in its
        // stead.
        sectionObject.Name = Constants.AlleySectionPrefix + (index + 1) + "_" + def.alley_name;
        if (index > 0)
        {
            if (hide && section is not null) section.m_hideObstacle = true;
        }
        else
        {
            // The first section is where the ball starts: it never hides anything.
            if (group is not null) group.startAlley = section?.m_alley?.GameObject;
            // Only the first box collider found in the starting section is switched off; later
            // sections keep theirs.
            if (sectionObject.GetComponentInChildren<BoxCollider>() is { } trigger) trigger.Enabled = false;
        }
        return length;
    }

    /// <summary>
    /// Falls back in two steps: an unknown set becomes Pin_10, and a known set for which the alley
    /// has no marker is also replaced by Pin_10, at that set's marker. Both steps are logged.
    /// </summary>
    private void PlacePinSet(GameObject sectionObject, SectionDef def, GameObject? alleyTemplate)
    {
        var template = getPinSetTemplate(def.pinSet_name);
        GameObject.DestroyImmediate(sectionObject.GetComponentInChildren<PinSet>()?.GameObject);
        // After a fallback this is the default's name, so the marker search follows the set really
        // used. The catalogue's name is left only when no template was found at all.
        string pinSetName = template?.Name ?? def.pinSet_name;
        if (!getPinSetLocation(alleyTemplate, pinSetName, out var place))
        {
            string alleyName = alleyTemplate?.Name ?? def.alley_name;
            Log.Info("\t\tCan not find position " + pinSetName + " in alley " + alleyName);
            Log.Info("\t\tUse default " + Constants.DefaultPinSet + " in alley " + alleyName);
            template = FindTemplate(m_pinSetTemplates, Constants.DefaultPinSet);
            // The result is not checked: if this marker is missing too, place is zero and the pins
            // stand at the section's origin.
            getPinSetLocation(alleyTemplate, Constants.DefaultPinSet, out place);
        }
        // Reached with null only when Pin_10 itself was not collected; the section then has no
        // pins.
        if (template is null) return;
        var set = GameObject.Instantiate(template, sectionObject.Transform);
        // The marker's position is relative to its PinLocations node but is applied relative to
        // the section, so the two agree only while that node and the alley sit at the section's
        // origin.
        set.Transform.LocalPosition = place;
        set.Name = template.Name;
    }

    /// <summary>
    /// Puts a copy of the obstacle group into the section's group node, at the alley's marker named like
    /// the group or else its first marker; without the marker node, a marker or the group node, nothing.
    /// </summary>
    private static void createObstacle(GameObject sectionObject, GameObject template, GameObject? alleyTemplate, string groupNodeName, string markerNodeName)
    {
        var markers = alleyTemplate?.Transform.Find(markerNodeName);
        if (markers is null || markers.ChildCount == 0) return;
        // A marker named like the group wins; the first child is the general place for groups
        // without one of their own.
        var marker = markers.Find(template.Name) ?? markers.GetChild(0);
        var groupNode = sectionObject.Transform.Find(groupNodeName);
        if (groupNode is null) return;
        var copy = GameObject.Instantiate(template, groupNode);
        // Taken over unchanged from the marker node to the group node, so both nodes need the same
        // origin for the obstacle to stand on its marker.
        copy.Transform.LocalPosition = marker.LocalPosition;
        copy.Name = template.Name;
    }

    /// <summary>
    /// Null only when the default alley is missing from the collected templates as well.
    /// </summary>
    public GameObject? getAlleyTemplate(string name)
    {
        if (FindTemplate(m_alleyTemplates, name) is { } found) return found;
        Log.Info("\t\tWARNING -- Could not find Alley name: " + name + " - Use " + Constants.DefaultAlley);
        return FindTemplate(m_alleyTemplates, Constants.DefaultAlley);
    }

    public GameObject? getPinSetTemplate(string name)
    {
        if (FindTemplate(m_pinSetTemplates, name) is { } found) return found;
        Log.Info("\t\tWARNING -- Could not find pinSet name: " + name + " - Use " + Constants.DefaultPinSet);
        return FindTemplate(m_pinSetTemplates, Constants.DefaultPinSet);
    }

    public GameObject? getSObstacleTemplate(string name)
    {
        if (FindTemplate(m_SObstacleTemplates, name) is { } found) return found;
        if (name != CL_App.Constants.DefaultStaticObstacleName) Log.Info("\t\tWARNING -- Could not find static obstacle name: " + name);
        return null;
    }

    public GameObject? getDObstacleTemplate(string name)
    {
        if (FindTemplate(m_DObstacleTemplates, name) is { } found) return found;
        if (name != CL_App.Constants.DefaultDynamicObstacleName) Log.Info("\t\tWARNING -- Could not find dynamic obstacle name: " + name);
        return null;
    }

    /// <summary>
    /// Compares the object's name exactly, case included; with two templates of one name the first
    /// collected wins.
    /// </summary>
    private static GameObject? FindTemplate<T>(T[] templates, string name) where T : Component
    {
        foreach (var t in templates)
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }

    /// <summary>With random alley colours any material, the name ignored; otherwise the first one of that name.</summary>
    public Material? getAlleyMaterial(string name)
    {
        // The empty check comes first because there would be no valid index to draw; null leaves
        // the alley's material alone.
        if (m_randomAlleyColor) return m_alleyMats.Length == 0 ? null : m_alleyMats[Rand.Range(0, m_alleyMats.Length)];
        foreach (var m in m_alleyMats)
            if (m.Name == name) return m;
        return null;
    }

    /// <summary>The section length: how far apart along z the alley's two connections are.</summary>
    public float getAlleyLength(GameObject? alley, string alleyName)
    {
        var start = alley?.Transform.Find(CL_App.Constants.AlleyStartConnection);
        var end = alley?.Transform.Find(CL_App.Constants.AlleyEndConnection);
        if (start is null || end is null)
        {
            Log.Info("WARNING: Alley : " + alleyName + "  has no start_connection or end_connection");
            // The fixed interval keeps the following sections apart when the length cannot be
            // measured.
            return m_alleyInterval;
        }
        // The difference of two world positions does not depend on where the alley stands, so the
        // template can be measured in place of the copy. Connections at z 5 and -15 give 20, in
        // either order.
        return MathF.Abs(end.Position.Z - start.Position.Z);
    }

    /// <summary>Where the alley wants the pin set: its marker under "PinLocations", in local coordinates.</summary>
    public bool getPinSetLocation(GameObject? alley, string pinSetName, out Vector3 position)
    {
        var marker = alley?.Transform.Find(PinLocations)?.Find(pinSetName);
        position = marker?.LocalPosition ?? Vector3.Zero;
        return marker is not null;
    }

    public void removeChildObject(GameObject? node, string childName)
        => GameObject.DestroyImmediate(node?.Transform.Find(childName)?.GameObject);

    /// <summary>
    /// Destroys every earlier holder found by its tag before making the new one, so repeated
    /// generation does not pile up levels. The new object needs the same tag for the next call to
    /// find it.
    /// </summary>
    public GameObject recreateTopLevelObject()
    {
        foreach (var old in GameObject.FindGameObjectsWithTag(CL_App.Constants.AllLevelsTag)) GameObject.DestroyImmediate(old);
        m_parentObject = new GameObject(m_parentObjectName) { Tag = CL_App.Constants.AllLevelsTag };
        return m_parentObject;
    }
}
