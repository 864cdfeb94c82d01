/*
 * Renders the endless templates into four contact sheets: alleys with pins and obstacles, obstacle
 * groups alone, alley surfaces, and pin colours. The one test builds the set once and reuses a
 * single list of cells, which is cleared before each new sheet. Draw places a template's meshes in
 * a SoftRaster, and Sheet joins equal-sized cells into one image. The sizes given to PngDump must
 * match what Sheet computes from the cell count.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Endless;
using Velmora.Bowling.Tests.Scenery;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content.Endless;

/// <summary>Pictures of the endless templates for a person to look at (only with VELMORA_DUMP_DIR set).</summary>
public sealed class EndlessTemplatePreviewTests : EngineTest
{
    private const int CellW = 240, CellH = 400;

    [DumpFact]
    public void Alleys_pins_obstacles_surfaces_and_pin_colours_are_drawn()
    {
        var set = EndlessTemplates.Build();
        var alleys = set.Alleys.Transform.Children.Select(t => t.GameObject).ToArray();
        var groups = set.StaticObstacles.Transform.Children.Concat(set.DynamicObstacles.Transform.Children).Select(t => t.GameObject).ToArray();
        var pinSets = set.PinSets.Transform.Children.Select(t => t.GameObject).ToArray();
        var cells = new List<uint[]>();
        for (int i = 0; i < alleys.Length; i++)
        {
            var shape = AlleyShapes.Get(alleys[i].Name);
            var r = new SoftRaster(CellW, CellH, new Vector3(0.12f, 0.14f, 0.22f));
            r.Camera(new Vector3(0, 7.5f, 7), new Vector3(0, 0, -shape.Length * 0.55f), 55);
            // The strides 3 and 7 spread the few alleys over the longer lists. With 30 materials,
            // ten alleys take 0, 3, 6 up to 27, all different. Pin colours are indexed directly,
            // so there must be at least as many as alleys.
            Draw(r, alleys[i], Matrix4x4.Identity, set.AlleyMaterials[(i * 3) % set.AlleyMaterials.Length]);
            Draw(r, pinSets[i % pinSets.Length], Matrix4x4.CreateTranslation(shape.PinSpot), set.PinColours[i]);
            Draw(r, groups[(i * 7) % groups.Length], Matrix4x4.CreateTranslation(0, 0, shape.ObstacleZ));
            cells.Add(r.Pixels());
        }
        PngDump.Write("endless_alleys", CellW * 5, CellH * 2, Sheet(cells, 5, CellW, CellH));

        cells.Clear();
        foreach (var g in groups)
        {
            var r = new SoftRaster(CellW, CellW, new Vector3(0.2f, 0.22f, 0.26f));
            r.Camera(new Vector3(0, 5f, 8f), new Vector3(0, 1f, 0), 50);
            // The alley is shifted by 8 so that its track runs beneath the group at the origin.
            Draw(r, alleys[0], Matrix4x4.CreateTranslation(0, 0, 8), set.AlleyMaterials[0]);
            Draw(r, g, Matrix4x4.Identity);
            cells.Add(r.Pixels());
        }
        PngDump.Write("endless_obstacles", CellW * 6, CellW * 6, Sheet(cells, 6, CellW, CellW));

        cells.Clear();
        foreach (var m in set.AlleyMaterials)
        {
            var t = m.MainTexture!;
            var px = new uint[128 * 128];
            // Takes every second texel, so a 256-pixel texture fits its 128-pixel cell exactly
            // once; a smaller one wraps round and repeats.
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 128; x++) px[y * 128 + x] = t.Pixels[(y * 2 % t.Height) * t.Width + x * 2 % t.Width];
            cells.Add(px);
        }
        PngDump.Write("endless_surfaces", 128 * 6, 128 * 5, Sheet(cells, 6, 128, 128));

        var pins = new SoftRaster(600, 240, new Vector3(0.2f, 0.22f, 0.26f));
        pins.Camera(new Vector3(0, 0.9f, 6.2f), new Vector3(0, 0.72f, 0), 40);
        // Subtracting 4.5 centres ten pins, from -2.79 to 2.79.
        for (int i = 0; i < set.PinColours.Length; i++)
            pins.Draw(PinMeshes.Pin(), Matrix4x4.CreateTranslation((i - 4.5f) * 0.62f, 0, 0), set.PinColours[i].MainTexture);
        PngDump.Write("endless_pin_colours", 600, 240, pins.Pixels());
    }

    /// <summary>Every renderer below <paramref name="root"/>, placed by its transform and then by <paramref name="at"/>.</summary>
    private static void Draw(SoftRaster r, GameObject root, Matrix4x4 at, Material? instead = null)
    {
        // Templates are kept inactive, so a search without inactive objects would find nothing to
        // draw.
        foreach (var mr in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (mr.Mesh is null) continue;
            // Multiplying by the inverse of the root's matrix removes the root's own placement,
            // leaving the piece relative to it before `at` applies. The switch binds tighter than
            // the products and merely swaps Invert's success flag for the matrix it produced.
            var world = mr.Transform.LocalToWorldMatrix * Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var inv) switch { _ => inv } * at;
            // The replacement goes only on the track and the pins; other pieces keep their own
            // material.
            var material = instead is not null && (mr.GameObject.Tag is "AlleyBase" or "BowlingPin") ? instead : mr.Material;
            r.Draw(mr.Mesh, world, material.MainTexture, lit: !material.Unlit);
        }
    }

    /// <summary>
    /// Each cell must hold w times h pixels. Rows are rounded up, and places left over in the last
    /// row stay zero.
    /// </summary>
    private static uint[] Sheet(List<uint[]> cells, int cols, int w, int h)
    {
        int rows = (cells.Count + cols - 1) / cols;
        var all = new uint[w * cols * h * rows];
        for (int i = 0; i < cells.Count; i++)
        {
            int ox = i % cols * w, oy = i / cols * h;
            for (int y = 0; y < h; y++) Array.Copy(cells[i], y * w, all, (oy + y) * w * cols + ox, w);
        }
        return all;
    }
}
