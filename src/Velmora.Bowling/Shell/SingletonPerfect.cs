using Velmora.Platform;

namespace Velmora.Bowling;

/// <summary>
/// Base of the manager singletons: <see cref="Instance"/> finds the one scene object carrying the
/// class, or makes one that survives scene changes. The instance is kept per engine, so a new engine
/// starts with fresh singletons.
/// </summary>
public abstract class SingletonPerfect<T> : Component where T : SingletonPerfect<T>, new()
{
    private sealed class Slot
    {
        public T? Instance;
    }

    private static Slot SlotOf(Engine engine) => engine.GetService(() => new Slot());

    public static T Instance
    {
        get
        {
            var engine = Engine.Require();
            var slot = SlotOf(engine);
            if (IsAlive(slot.Instance)) return slot.Instance!;
            slot.Instance = null;

            string name = typeof(T).Name;
            var found = GameObject.FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                slot.Instance = found[0];
                found[0].GameObject.Name = name;
                return found[0];
            }
            if (found.Length > 1)
            {
                Log.Error("You have more than one " + name + " in the scene. You only need 1, it's a singleton!");
                foreach (var dup in found) GameObject.Destroy(dup.GameObject);
            }

            var go = new GameObject(name);
            GameObject.DontDestroyOnLoad(go);
            // Cached before its Awake runs, so creation-time work that asks for the instance gets this one.
            return go.AddComponent<T>(c => slot.Instance = c);
        }
        set
        {
            var slot = SlotOf(Engine.Require());
            slot.Instance = value;
        }
    }

    /// <summary>An instance exists in the running engine without making one.</summary>
    public static bool Exists => Engine.Current?.FindService<Slot>()?.Instance is { } i && IsAlive(i);

    private static bool IsAlive(T? c) => c is not null && !c.GameObject.IsDestroyed && c.GameObject.GetComponent<T>() == c;
}
