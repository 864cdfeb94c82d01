using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>Builds the shared generated content up front, so nothing is painted in the middle of play.</summary>
public static class ProceduralContent
{
    /// <summary>Every shared texture, in a fixed order.</summary>
    public static IReadOnlyList<Texture> AllTextures()
    {
        var list = new List<Texture> { LaneTextures.LaneWood(), LaneTextures.LaneMarkings(), LaneTextures.ApproachWood() };
        for (int i = 0; i < BallTextures.Count; i++)
        {
            list.Add(BallTextures.Style(i));
            if (BallTextures.Inside(i) is { } inside) list.Add(inside);
        }
        for (int i = 0; i < PinStyles.Count; i++) list.Add(PinStyles.Texture(i));
        list.Add(UiTextures.BlobShadow());
        list.Add(UiTextures.RoundedPanel());
        list.Add(NatureTextures.Sand());
        list.Add(NatureTextures.Water());
        list.Add(NatureTextures.Grass());
        list.Add(NatureTextures.Rock());
        list.Add(NatureTextures.StarField());
        list.Add(NatureTextures.Clouds());
        return list;
    }

    /// <summary>
    /// Paints every texture (independent ones side by side), makes the shared meshes and the style materials.
    /// Returns the number of textures.
    /// </summary>
    public static int BuildAll()
    {
        var jobs = TextureAndMeshJobs();
        Parallel.ForEach(jobs, job => job());
        foreach (var _ in BallStyleCatalogue.All) { }
        for (int i = 0; i < PinStyles.Count; i++) PinStyles.Material(i);
        foreach (var side in new[] { SplitSide.Left, SplitSide.Right })
        {
            BallMeshes.SplitBallHalf(side);
            foreach (var part in new[] { DiskPart.OuterRing, DiskPart.Inner }) BallMeshes.SplitDiskHalf(side, part);
        }
        BallMeshes.Disk(DiskPart.OuterRing);
        BallMeshes.Disk(DiskPart.Inner);
        return AllTextures().Count;
    }

    /// <summary>
    /// Makes the shared textures and meshes, then every lane surface, one by one on a low-priority
    /// background thread, so the first location a player opens builds only its own scenery. Safe beside
    /// play: each of these caches makes a thing once and hands every caller that one.
    /// </summary>
    public static Task PrepareInBackground()
    {
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                foreach (var job in TextureAndMeshJobs()) job();
                foreach (var name in AlleySurfaces.Names) AlleySurfaces.TextureOf(name);
                Velmora.Platform.Log.Info($"Shared content prepared in {watch.ElapsedMilliseconds} ms");
                done.SetResult();
            }
            catch (Exception e)
            {
                // Whatever failed here is made again, on the main thread, when it is first used.
                Velmora.Platform.Log.Error("Preparing shared content failed: " + e.Message);
                done.SetException(e);
            }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Content preparation" };
        thread.Start();
        return done.Task;
    }

    private static List<Action> TextureAndMeshJobs()
    {
        var jobs = new List<Action>
        {
            () => LaneTextures.LaneWood(), () => LaneTextures.LaneMarkings(), () => LaneTextures.ApproachWood(),
            () => NatureTextures.Sand(), () => NatureTextures.Water(), () => NatureTextures.Grass(), () => NatureTextures.Rock(),
            () => NatureTextures.StarField(), () => NatureTextures.Clouds(), () => UiTextures.BlobShadow(), () => UiTextures.RoundedPanel(),
            () => PinMeshes.Pin(), () => BallMeshes.Sphere(),
        };
        for (int i = 0; i < BallTextures.Count; i++)
        {
            int k = i;
            jobs.Add(() => { BallTextures.Style(k); BallTextures.Inside(k); });
        }
        for (int i = 0; i < PinStyles.Count; i++)
        {
            int k = i;
            jobs.Add(() => PinStyles.Texture(k));
        }
        return jobs;
    }

    /// <summary>Forgets everything made, so the next <see cref="BuildAll"/> starts from nothing (for timing it).</summary>
    internal static void ClearCaches()
    {
        TextureCache.Clear();
        PinMeshes.ClearCache();
        BallMeshes.ClearCache();
        BallStyleCatalogue.Reset();
        PinStyles.Reset();
    }
}
