/*
 * Times the procedural content build, then writes the textures and several composed views as
 * images. The one test builds everything, rebuilds it from cleared caches, and only then calls the
 * writing helpers, which share nothing but the output folder. Each helper fills a row-major array
 * of packed pixels, by hand or through a SoftRaster, and passes it to PngWriter. Nothing is
 * asserted, so the test fails only when a step throws.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform.Rendering;
using Xunit.Abstractions;

namespace Velmora.Bowling.Tests.Content;

/// <summary>
/// Writes every generated texture, and a few software-rendered views of the meshes wearing them, as PNGs
/// into VELMORA_DUMP_DIR, so a person can look at them, and prints how long building them all takes.
/// </summary>
public class ContentPreviewTests
{
    private readonly ITestOutputHelper output;

    public ContentPreviewTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Taken as non-null, so it should be read only from a test that DumpFact has let run.
    /// </summary>
    private static string Folder => Tests.Scenery.PngDump.Folder!;

    [Tests.Scenery.DumpFact]
    public void Every_texture_and_a_lane_view_are_written_as_png()
    {
        var watch = Stopwatch.StartNew();
        ProceduralContent.BuildAll();
        output.WriteLine($"first build (cold): {watch.Elapsed.TotalMilliseconds:F1} ms");
        for (int i = 0; i < 3; i++)
        {
            // The caches are cleared before the watch restarts, so a rebuild measures the painting
            // alone, without the clearing or the first run's just-in-time compilation.
            ProceduralContent.ClearCaches();
            watch.Restart();
            ProceduralContent.BuildAll();
            output.WriteLine($"rebuild (warm) {i + 1}: {watch.Elapsed.TotalMilliseconds:F1} ms");
        }

        Directory.CreateDirectory(Folder);
        var textures = ProceduralContent.AllTextures();
        // The texture's name becomes the file name, so names must be distinct or a later texture
        // overwrites an earlier one.
        foreach (var t in textures) PngWriter.Write(Path.Combine(Folder, t.Name + ".png"), t);
        WriteLaneView(Path.Combine(Folder, "view_lane.png"));
        // TextureV turns a z position into a fraction of the lane's length, and the pixel length
        // turns that into a row. The arrows end must give the smaller row, since WriteCrop sizes
        // its array as end minus start.
        WriteCrop(Path.Combine(Folder, "crop_lane_arrows.png"), LaneTextures.LaneWood(),
            (int)(LaneLayout.TextureV(LaneLayout.ArrowsZ - 2.5f) * LaneTextures.LaneLengthPixels),
            (int)(LaneLayout.TextureV(LaneLayout.FoulLineZ + 0.5f) * LaneTextures.LaneLengthPixels));
        WriteBallSheet(Path.Combine(Folder, "view_balls.png"));
        WriteTileSheet(Path.Combine(Folder, "sheet_tiles.png"), new[]
        {
            NatureTextures.Sand(), NatureTextures.Water(), NatureTextures.Grass(), NatureTextures.Rock(), LaneTextures.ApproachWood(),
            NatureTextures.Clouds(), NatureTextures.StarField(), UiTextures.BlobShadow(), UiTextures.RoundedPanel(), PinStyles.Texture(0),
        });
        WritePinSheet(Path.Combine(Folder, "view_pins.png"));
        WriteSceneryView(Path.Combine(Folder, "view_scenery.png"));
        output.WriteLine($"{textures.Count} textures and 6 views written to {Folder}");
    }

    /// <summary>Each texture tiled 2 × 2 into a cell over a checker, so seams and alpha show.</summary>
    private static void WriteTileSheet(string path, Texture[] textures)
    {
        const int cell = 200, cols = 5;
        // Rounds up to whole rows: 10 textures in 5 columns give 14 / 5 = 2, and 11 would give 3.
        int rows = (textures.Length + cols - 1) / cols;
        var all = new uint[cell * cols * cell * rows];
        for (int i = 0; i < textures.Length; i++)
        {
            var t = textures[i];
            // Top left corner of the cell: texture 7 goes to column 2, row 1, so ox is 400 and oy
            // is 200.
            int ox = i % cols * cell, oy = i / cols * cell;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    // Doubling before the modulo fits two copies into a cell. With a width of 256,
                    // x = 99 reads texel 253 and x = 100 wraps to 0, putting the seam in the
                    // middle.
                    int tx = x * 2 * t.Width / cell % t.Width, ty = y * 2 * t.Height / cell % t.Height;
                    var c = t.GetPixel(tx, ty);
                    float check = ((x / 10 + y / 10) & 1) == 0 ? 0.55f : 0.35f;
                    var bg = new Color(check, check * 0.8f, check);
                    // Blends the texel over the checker by its alpha, so the sheet itself comes
                    // out without transparency.
                    all[(oy + y) * cell * cols + ox + x] = new Color(
                        c.R * c.A + bg.R * (1 - c.A), c.G * c.A + bg.G * (1 - c.A), c.B * c.A + bg.B * (1 - c.A)).ToPacked();
                }
        }
        PngWriter.Write(path, cell * cols, cell * rows, all);
    }

    /// <summary>
    /// Whole rows lie next to each other in the pixel array, so one copy is enough. It needs 0
    /// &lt;= fromRow &lt;= toRow &lt;= the texture's height; otherwise the allocation or the copy
    /// throws.
    /// </summary>
    private static void WriteCrop(string path, Texture t, int fromRow, int toRow)
    {
        int rows = toRow - fromRow;
        var px = new uint[t.Width * rows];
        Array.Copy(t.Pixels, fromRow * t.Width, px, 0, px.Length);
        PngWriter.Write(path, t.Width, rows, px);
    }

    private static void WriteLaneView(string path)
    {
        const int w = 360, h = 640;
        var r = new SoftRaster(w, h, new Vector3(0.5f, 0.75f, 0.95f));
        r.Camera(new Vector3(0, 5.2f, 11), new Vector3(0, 0.2f, -22), 42);
        // The sky goes first because it ignores depth: drawn later, it would paint over the lane.
        r.Draw(SceneryMeshes.SkyDome(Color.FromHex("#3E8EDE"), Color.FromHex("#CDEBFF"), Color.FromHex("#E8D9B5"), 300), Matrix4x4.Identity, lit: false, depthTest: false);
        r.Draw(ShapeMeshes.Plane(400, 400, 4, 4, 8), Matrix4x4.CreateTranslation(0, -0.7f, 0), NatureTextures.Sand());
        r.Draw(LaneMeshes.LaneSurface(), Matrix4x4.Identity, LaneTextures.LaneWood());
        // The gutter's centre line lies half a lane plus one gutter radius out, so its inner edge
        // meets the lane. The loop mirrors each side piece by the sign s.
        float gx = LaneLayout.Width / 2 + LaneLayout.GutterRadius;
        foreach (float s in new[] { -1f, 1f })
        {
            r.Draw(LaneMeshes.Gutter(), Matrix4x4.CreateTranslation(s * gx, 0, 0));
            r.Draw(ShapeMeshes.Box(0.35f, 0.5f, 45, Color.FromHex("#F2F4F7")), Matrix4x4.CreateTranslation(s * (gx + LaneLayout.GutterRadius + 0.18f), -0.1f, -14.5f));
            r.Draw(LaneMeshes.Kickback(), Matrix4x4.CreateTranslation(s * (gx + LaneLayout.GutterRadius + 0.15f), 0, 0));
        }
        r.Draw(LaneMeshes.PitFloor(), Matrix4x4.Identity);
        r.Draw(LaneMeshes.BackWall(), Matrix4x4.Identity);
        r.Draw(LaneMeshes.Hood(height: 1.0f), Matrix4x4.CreateTranslation(0, 2.3f, -36.5f));
        var pin = PinMeshes.Pin();
        for (int i = 0; i < 10; i++)
            r.Draw(pin, Matrix4x4.CreateTranslation(LaneLayout.PinSpot(i)), PinStyles.Texture(0));
        // System.Numerics applies the left matrix first: the ball turns about its own centre and
        // is then moved. Swapped, the turn would swing it round the origin.
        r.Draw(BallMeshes.Sphere(), Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0, 0.45f, 1.5f), BallTextures.Style(6));
        // The quad is laid flat by a quarter turn and lifted 0.01 so it does not fight the lane
        // for depth. It is blended, so what lies beneath it has to be drawn already.
        r.Draw(ShapeMeshes.Quad(1.1f, 1.1f), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0.1f, 0.01f, 1.6f), UiTextures.BlobShadow(), lit: false, alpha: true);
        PngWriter.Write(path, w, h, r.Pixels());
    }

    private static void WriteBallSheet(string path)
    {
        // Five by three gives 15 cells, 14 for the styles and the last for the split ball. Adding
        // a style means enlarging the grid.
        const int cell = 128, cols = 5, rows = 3;
        var all = new uint[cell * cols * cell * rows];
        for (int i = 0; i < BallStyleCatalogue.Count; i++)
        {
            var style = BallStyleCatalogue.Get(i);
            var r = new SoftRaster(cell, cell, new Vector3(0.2f, 0.22f, 0.26f));
            if (style.IsDisk)
            {
                // A disk is seen from higher up, so its inner part shows, and is drawn as two
                // meshes because each part has its own texture.
                r.Camera(new Vector3(0, 1.0f, 0.9f), Vector3.Zero, 40);
                r.Draw(BallMeshes.Disk(DiskPart.OuterRing), Matrix4x4.Identity, style.Texture);
                r.Draw(BallMeshes.Disk(DiskPart.Inner), Matrix4x4.Identity, style.InsideTexture);
            }
            else
            {
                r.Camera(new Vector3(0, 0.35f, 1.45f), Vector3.Zero, 40);
                r.Draw(BallMeshes.Sphere(), Matrix4x4.Identity, style.Texture);
            }
            var px = r.Pixels();
            int ox = i % cols * cell, oy = i / cols * cell;
            // A cell's rows are not contiguous in the sheet, so each is copied to its own offset,
            // one sheet width after the previous.
            for (int y = 0; y < cell; y++)
                Array.Copy(px, y * cell, all, (oy + y) * cell * cols + ox, cell);
        }
        // The last cell: a split ball, halves pulled apart.
        {
            var r = new SoftRaster(cell, cell, new Vector3(0.2f, 0.22f, 0.26f));
            r.Camera(new Vector3(0.9f, 0.6f, 1.6f), Vector3.Zero, 40);
            r.Draw(BallMeshes.SplitBallHalf(SplitSide.Left), Matrix4x4.CreateTranslation(-0.2f, 0, 0), BallTextures.Style(4));
            r.Draw(BallMeshes.SplitBallHalf(SplitSide.Right), Matrix4x4.CreateTranslation(0.2f, 0, 0), BallTextures.Style(4));
            var px = r.Pixels();
            // Cell 14 is column 4, row 2, which gives ox = 512 and oy = 256.
            int ox = 14 % cols * cell, oy = 14 / cols * cell;
            for (int y = 0; y < cell; y++) Array.Copy(px, y * cell, all, (oy + y) * cell * cols + ox, cell);
        }
        PngWriter.Write(path, cell * cols, cell * rows, all);
    }

    private static void WritePinSheet(string path)
    {
        const int w = 400, h = 260;
        var r = new SoftRaster(w, h, new Vector3(0.2f, 0.22f, 0.26f));
        r.Camera(new Vector3(0, 0.9f, 3.6f), new Vector3(0, 0.72f, 0), 40);
        // Pin 2 stands in the middle, so five pins would span x from -1.2 to 1.2.
        for (int i = 0; i < PinStyles.Count; i++)
            r.Draw(PinMeshes.Pin(), Matrix4x4.CreateTranslation((i - 2) * 0.6f, 0, 0), PinStyles.Texture(i));
        PngWriter.Write(path, w, h, r.Pixels());
    }

    private static void WriteSceneryView(string path)
    {
        const int w = 480, h = 320;
        var r = new SoftRaster(w, h, Vector3.Zero);
        r.Camera(new Vector3(0, 3.5f, 14), new Vector3(0, 2.5f, 0), 50);
        r.Draw(SceneryMeshes.SkyDome(Color.FromHex("#2F7BD6"), Color.FromHex("#D6EEFF"), Color.FromHex("#1E5F8A"), 300), Matrix4x4.Identity, lit: false, depthTest: false);
        // The water lies at 0.05, just above the island's origin, while the palms and rocks are
        // raised by 0.2 to 0.3 to stand clear of it.
        r.Draw(ShapeMeshes.Plane(400, 400, 2, 2, 12), Matrix4x4.CreateTranslation(0, 0.05f, 0), NatureTextures.Water());
        r.Draw(SceneryMeshes.Island(3, 30, 3), Matrix4x4.CreateTranslation(0, 0, -8));
        r.Draw(SceneryMeshes.PalmTree(1), Matrix4x4.CreateTranslation(-3, 0.3f, -2));
        r.Draw(SceneryMeshes.PalmTree(2, 5), Matrix4x4.CreateTranslation(3, 0.3f, -4));
        r.Draw(SceneryMeshes.Rock(4, 1.2f), Matrix4x4.CreateTranslation(0.5f, 0.2f, 2));
        r.Draw(SceneryMeshes.Rock(5, 0.7f), Matrix4x4.CreateTranslation(-1.2f, 0.2f, 3));
        PngWriter.Write(path, w, h, r.Pixels());
    }
}
