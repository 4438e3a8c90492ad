using System.Collections.Concurrent;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Interns material property names as small integers so hot paths compare ints, not strings.
/// The well-known names have fixed ids the renderer reads directly.
/// </summary>
public static class ShaderProperty
{
    public const int Color = 0;
    public const int Intensity = 1;
    public const int EmissionColor = 2;
    public const int MainTex = 3;
    public const int Glossiness = 4;

    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();
    private static readonly object s_gate = new();

    static ShaderProperty()
    {
        Register("_Color");
        Register("_Intensity");
        Register("_EmissionColor");
        Register("_MainTex");
        Register("_Glossiness");
    }

    /// <summary>The id of a property name; the same name always gives the same id in a process.</summary>
    public static int PropertyToID(string name)
    {
        if (s_ids.TryGetValue(name, out int id))
        {
            return id;
        }

        return Register(name);
    }

    public static string NameOf(int id)
    {
        lock (s_gate)
        {
            return id >= 0 && id < s_names.Count ? s_names[id] : "?";
        }
    }

    private static int Register(string name)
    {
        lock (s_gate)
        {
            if (s_ids.TryGetValue(name, out int existing))
            {
                return existing;
            }

            int id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }
}
