using System.Reflection;
using System.Runtime.CompilerServices;

namespace Melvora.Robustness.Tests.Leaks;

/// <summary>
/// Counts, by type, the objects that the program's statics and its engine keep alive: nodes, textures, listeners and
/// everything else. Unlike the size of the heap, it is exact and says what has grown.
/// </summary>
internal static class Census
{
    private const BindingFlags Own = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] Projects = ["Platform", "Shell", "Score", "Games", "Study", "Rhythm", "Singing", "EarTraining"];

    /// <summary>
    /// The test's recorders grow by design, the input queue's ring holds its last few events, and the runtime's own
    /// machinery leads to the whole process.
    /// </summary>
    private static readonly string[] Borders =
    [
        "Melvora.Testing", "Melvora.Service", typeof(InputEvent).FullName!,
        "System.Net", "System.Reflection", "System.Runtime", "System.Text", "System.Threading",
    ];

    public static Dictionary<Type, int> Take()
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Dictionary<Type, int> counts = [];
        var waiting = new Stack<object?>(
            from project in Projects
            from type in Assembly.Load($"Melvora.{project}").GetTypes()
            where !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute))
            from field in type.GetFields(Own | BindingFlags.Static)
            select field.GetValue(null));
        while (waiting.TryPop(out var next))
        {
            if (next?.GetType() is not { IsPrimitive: false } type || IsBeyondBorder(type) || !seen.Add(next))
                continue;
            if (!type.IsValueType)
                counts[type] = counts.GetValueOrDefault(type) + 1;
            foreach (var part in PartsOf(next))
                waiting.Push(part);
        }

        return counts;
    }

    private static bool IsBeyondBorder(Type type) =>
        Borders.Any(border => type.FullName!.StartsWith(border, StringComparison.Ordinal));

    private static IEnumerable<object?> PartsOf(object whole) => whole switch
    {
        Array array => array.GetType().GetElementType()!.IsPrimitive ? [] : array.Cast<object?>(),
        Delegate { HasSingleTarget: true } listener => [listener.Target],
        Delegate listeners => listeners.GetInvocationList(),
        _ => FieldsOf(whole.GetType()).Select(field => field.GetValue(whole)),
    };

    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null ? [] : type.GetFields(Own | BindingFlags.Instance).Concat(FieldsOf(type.BaseType));
}
