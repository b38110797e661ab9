using System.Collections;
using System.Reflection;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Process-wide state is reset in one call: after a run through stages, boards, the library and the
/// mini-game, <see cref="EngineRuntime.Reset"/> brings every static field of the game and the engine back
/// to what it held before the run, so no test (and no restart of the game in one process) inherits any.
/// </summary>
[Collection("App")]
public sealed class ProcessStateResetTests
{
    // Caches of facts that never change during a run (type attributes, registered hooks and providers,
    // decoded fonts): filled on first use and valid for every runtime after.
    private static readonly HashSet<string> s_processCaches = new(StringComparer.Ordinal)
    {
        "EngineRuntime.s_resetHooks",
        "EngineRuntime.s_orderCache",
        "EngineRuntime.s_current",
        "ScreenLocator.s_providers",
        "AnimationEventDispatcher.s_invokers",
        "MemberAccess.s_cache",
        "Cloner.s_fields",
        // The content's key rules, registered with the event system once per process.
        "EventSystem.BackControls",
        "EventSystem.BackHandlers",
        "EventSystem.KeysTakenByGame",
        // Ids only need to be unique for the life of the process.
        "EngineObject.s_nextId",
        // The tests' own capture of the log.
        "Log.s_captured",
        // Set by the content layer each time it builds a scene; a decoder keeps no state.
        "WebFetch.PictureDecoder",
    };

    private static readonly (string? scene, string script)[] s_walks =
    {
        ("Stage_Original", "waitfor Icon_Blue 5\nkey 1\nkey 2\nwait 2.5\ntap Polo_1\nwait 0.5\nkey H\nwait 2\nkey 3\nwait 1"),
        ("Stage_Glimmoid", "waitfor Polo_1 5\nkey 1\nwait 2\nkey H\nwait 2"),
        ("Stage_Nimbo", "waitfor Polo_1 5\nkey 1\nwait 2\nkey H\nwait 8"),
        (null, "wait 0.5\ntap PlayButton\nwait 0.7\ntap Beatbox\nwaitfor Board_Soundboard_Sunshine 5\nwait 0.5\ntap Board_Soundboard_Sunshine\nwaitfor Pad_20 5\nwait 1\ntap Pad_1\ntap Pad_2\nwait 5"),
        ("2", "wait 2"),
        ("MiniGame", "waitfor Chapter_0\nwait 1\ntap Chapter_0\nwaitfor LevelUI/Bar/_exitButton 5\nhold Right\nwait 2\nrelease Right\nwait 1"),
    };

    [Fact]
    public void After_a_run_and_a_reset_every_static_field_of_the_game_and_the_engine_is_back_at_its_start_value()
    {
        EngineRuntime.Reset();
        var before = Snapshot();

        // Each app walks through one part of the game; together they touch every subsystem.
        foreach (var (scene, script) in s_walks)
        {
            using var app = new HeadlessApp(scene, consentAnswered: true);
            var r = app.Run(script);
            Assert.True(r.code == 0, scene + ": " + r.failure);
        }
        EngineRuntime.Reset();
        var after = Snapshot();

        var changed = before.Keys.Where(k => after.TryGetValue(k, out var v) && v != before[k])
            .Select(k => $"{k}: {before[k]} -> {after[k]}")
            .ToList();
        Assert.True(changed.Count == 0, "not reset:\n" + string.Join('\n', changed));
    }

    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var asm in new[] { typeof(EngineRuntime).Assembly, typeof(Mods).Assembly })
        {
            foreach (var type in asm.GetTypes())
            {
                if (type.ContainsGenericParameters || type.Name.Contains('<', StringComparison.Ordinal)) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    // An auto-property's state is its backing field; other compiler-made fields are caches.
                    var name = f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
                        ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)]
                        : f.Name;
                    if (name.Contains('<', StringComparison.Ordinal)) continue;
                    var key = type.Name + "." + name;
                    if (s_processCaches.Contains(key)) continue;
                    values[key] = Describe(f.GetValue(null));
                }
            }
        }
        return values;
    }

    // What a field holds, as far as a reset must restore it: its value, or for objects their kind and size;
    // a subsystem's state holder is described field by field.
    private static string Describe(object? v, int depth = 0) => v switch
    {
        _ when depth == 0 && v is not null && v.GetType().Name.EndsWith("State", StringComparison.Ordinal) && !v.GetType().IsValueType =>
            "{" + string.Join(", ", v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Select(f => f.Name + "=" + Describe(f.GetValue(v), depth + 1))) + "}",
        null => "null",
        string s => '"' + s + '"',
        Delegate d => "delegate x" + d.GetInvocationList().Length,
        ICollection c => v.GetType().Name + " of " + c.Count,
        _ when v.GetType().IsPrimitive || v.GetType().IsEnum || v is decimal => v.ToString() ?? "",
        ValueType => v.ToString() ?? "",
        _ => "a " + v.GetType().Name,
    };
}
