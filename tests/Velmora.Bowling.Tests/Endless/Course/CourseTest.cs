using Velmora.EndlessBowling;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Endless.Course;

/// <summary>A fresh engine and store with the course kit's templates, the player and the menu in the scene.</summary>
public abstract class CourseTest : EngineTest
{
    internal CourseTest()
    {
        Prefs.Store = new MemorySettingsStore();
        Rand.Seed(11);
        Kit = new CourseKit();
        Frames(1);
        Log.ClearCaptured();
    }

    internal CourseKit Kit { get; }

    protected static string[] Warnings() => [.. Log.Captured.Where(l => l.Contains("WARNING") || l.Contains("Can not find") || l.Contains("Use default"))];
}
