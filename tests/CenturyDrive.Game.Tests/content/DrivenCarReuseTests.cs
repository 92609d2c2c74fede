/*
 * Plays whole levels with the autoplay player and then examines the car models that took part.
 * PlayThrough runs a level frame by frame until another scene loads, and returns the models with a
 * flag for each that was ever active. Deep turns a model into lines of text: Name labels the
 * objects and components, Walk lists them and Value writes out their fields. Text lets a model
 * from the played world be compared with one built in a separate world. The second theory goes on
 * to play the following level with a reused car.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Autoplay;
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Content.Cars;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Road;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

/// <summary>
/// A road model a level drove (years changed, gates, mud, jumps, paint, cabin items, bank roll) goes
/// back on the shelf put back as built: field by field, object by object, it must read as a model of
/// the same index built afresh, and the next level must hear and move it exactly once.
/// </summary>
public class DrivenCarReuseTests
{
    /// <summary>Every object of a model with every field of every component, followed into what the fields own.</summary>
    private static List<string> Deep(GameObject root)
    {
        // Keys are compared by reference, so two distinct objects that count as equal still get a
        // name or number each.
        var names = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        // Naming must finish before Walk starts. A field can point at an object further on in the
        // tree, and without its name Value would report it as OUTSIDE.
        Name(root, root.Name, names);
        var lines = new List<string>();
        var seen = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        Walk(root, root.Name, names, seen, lines);
        return lines;
    }

    /// <summary>
    /// Paths carry the child index and the component index, so siblings with the same name and
    /// repeated components stay apart. Child 2 named Wheel under root Car becomes "Car/2:Wheel",
    /// and its second component ends in "1".
    /// </summary>
    private static void Name(GameObject go, string path, Dictionary<object, string> names)
    {
        names[go] = path;
        for (int i = 0; i < go.Components.Count; i++) names[go.Components[i]] = $"{path}#{go.Components[i].GetType().Name}{i}";
        for (int i = 0; i < go.Transform.ChildCount; i++) Name(go.Transform.GetChild(i).GameObject, $"{path}/{i}:{go.Transform.GetChild(i).GameObject.Name}", names);
    }

    /// <summary>
    /// Goes parent first, then children in order. The shared seen table numbers objects as they are
    /// met, so two models give matching text only if they are met in the same order.
    /// </summary>
    private static void Walk(GameObject go, string path, Dictionary<object, string> names, Dictionary<object, int> seen, List<string> lines)
    {
        lines.Add($"{path} active={go.ActiveSelf} tag={go.Tag} layer={go.Layer} children={go.Transform.ChildCount} components={go.Components.Count}");
        foreach (var c in go.Components)
            foreach (var f in Fields(c.GetType()))
                lines.Add($"{names[c]}.{f.Name} = {Value(f.GetValue(c), names, seen, 0)}");
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            Walk(child, $"{path}/{i}:{child.Name}", names, seen, lines);
        }
    }

    // The engine's call-list bookkeeping and the world placement caches are not the model's state.
    private static readonly HashSet<string> Bookkeeping =
    [
        "EnabledCalled", "QueuedForStart", "AwaitsAwake", "InUpdateList", "InFixedList", "InLateList", "Callbacks",
        "_parent", "_localToWorld", "_worldRotation", "_worldDirty", "<Version>k__BackingField",
    ];

    /// <summary>
    /// GetFields does not return the private fields of base classes, so the loop climbs the
    /// hierarchy itself; DeclaredOnly keeps inherited fields from being listed twice. Bookkeeping
    /// is matched by field name alone, whatever the type, so a field that happens to share one of
    /// those names is skipped too.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!Bookkeeping.Contains(f.Name)) yield return f;
    }

    /// <summary>
    /// Simple values become culture-independent text, engine objects become their path names, and
    /// other objects are opened field by field. The order of the cases matters: the broad ones must
    /// come after the specific ones.
    /// </summary>
    private static string Value(object? v, Dictionary<object, string> names, Dictionary<object, int> seen, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case float x: return x.ToString("R", CultureInfo.InvariantCulture);
            case double x: return x.ToString("R", CultureInfo.InvariantCulture);
            case IFormattable f when v.GetType().IsPrimitive || v.GetType().IsEnum: return f.ToString(null, CultureInfo.InvariantCulture);
            case bool b: return b ? "true" : "false";
            case GameObject or Component: return names.TryGetValue(v, out var n) ? n : "OUTSIDE " + v;
            // A delegate is told apart by its method and its target. A target outside the named
            // tree appears by type name only, so its contents are not compared.
            case Delegate d: return $"delegate {d.Method.DeclaringType?.Name}.{d.Method.Name} on {(d.Target is { } t && names.TryGetValue(t, out var tn) ? tn : d.Target?.GetType().Name)}";
            // Meshes are compared by name, vertex count and bounds, not by the vertices
            // themselves.
            case Mesh m: return $"mesh {m.Name} {m.VertexCount} {m.BoundsMin} {m.BoundsMax}";
            // The two models live in different worlds, so the world and the log are written as
            // constants; opening them would make the texts differ.
            case World: return "the world";
            case Log: return "the log";
        }
        var type = v.GetType();
        // Cuts off nesting beyond eight levels below a component's field; differences deeper than
        // that go unnoticed.
        if (depth > 8) return "…";
        // Numbering reference objects stops endless loops and also records sharing: two fields
        // holding one object read differently from two fields holding equal copies. Value types
        // are skipped, because each read boxes a new copy.
        if (!type.IsValueType)
        {
            if (seen.TryGetValue(v, out var id)) return "same as #" + id;
            seen[v] = seen.Count;
        }
        if (v is IEnumerable items and (Array or IList))
        {
            var parts = new List<string>();
            foreach (var item in items) parts.Add(Value(item, names, seen, depth + 1));
            return $"{type.Name}[{string.Join(", ", parts)}]";
        }
        var fields = Fields(type).Where(f => !f.FieldType.IsPointer).Select(f => $"{f.Name}: {Value(f.GetValue(v), names, seen, depth + 1)}");
        return $"{type.Name}{{{string.Join("; ", fields)}}}";
    }

    /// <summary>Plays <paramref name="number"/> to its end with the built-in player; the next level is built when it ends.</summary>
    private static (RoadTestLevel Level, GameObject[] Models, bool[] Driven) PlayThrough(int number)
    {
        var level = RoadTestLevel.Load(number, prefs =>
        {
            prefs.SetInt(SavedKeys.InitialYearLevelForIdle, 1);
            prefs.SetInt(SavedKeys.Level, number);
        });
        var holder = level.Gm.currentCar!.Transform.Parent!;
        // Captured before play, while the child order still matches the catalog index. That index
        // later tells which model to build for comparison.
        var models = new GameObject[CarCatalog.Count];
        for (int i = 0; i < models.Length; i++) models[i] = holder.GetChild(i).GameObject;
        var driven = new bool[models.Length];
        AutoplayPlayer.Install(level.World, new AutoplaySettings { Videos = VideoChoice.Refuse });
        int loads = level.World.Scenes.LoadCount;
        // The cap of 14,400 frames keeps a stuck level from hanging the run; the assertion after
        // the loop then reports it.
        for (int frames = 0; frames < 60 * 240 && level.World.Scenes.LoadCount == loads; frames++)
        {
            level.Frames(1);
            // The flag is only ever added to, so a car that was active for one frame still counts
            // after an upgrade replaced it. IsAlive is tested first, as a model may be gone once
            // the scene changes.
            for (int i = 0; i < models.Length; i++) driven[i] |= models[i].IsAlive && models[i].ActiveInHierarchy;
        }
        Assert.True(level.World.Scenes.LoadCount > loads, "the level did not end");
        Assert.Equal(number + 1, level.Game.Prefs.GetInt(SavedKeys.Level, 1));
        return (level, models, driven);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]  // bank roll
    [InlineData(6)]  // jumps
    [InlineData(8)]  // mud
    [InlineData(15)] // gate, mud, bridge
    [InlineData(20)] // bank, jump, mud
    public void A_model_the_level_drove_comes_back_as_a_freshly_built_model_of_its_index(int number)
    {
        var (level, models, driven) = PlayThrough(number);
        Assert.Contains(true, driven);
        var shelf = ModelShelf.Of(level.World);
        Assert.True(shelf.RestoredCount > 0 || driven.Count(d => d) == 0, "no driven model was reused");

        var fresh = new World();
        int compared = 0;
        for (int i = 0; i < models.Length; i++)
        {
            if (!driven[i] || !models[i].IsAlive) continue;
            // Taken again by the next level; compared while that level has not woken it.
            if (models[i].ActiveSelf || models[i].GetComponentsInChildren<Component>(true).Any(c => c.IsActiveAndEnabled)) continue;
            GameObject built;
            // As a level builds it: nothing wakes while the build runs.
            using (fresh.BeginBuild()) built = CarModelBuilder.Build(fresh, null, i);
            var (expected, actual) = (Deep(built), Deep(models[i]));
            // Finds the first differing line, to show just that pair in the message. It gives -1
            // when the common part agrees, so a list that is merely longer is left for the full
            // comparison below.
            int differ = Enumerable.Range(0, Math.Min(expected.Count, actual.Count)).FirstOrDefault(k => expected[k] != actual[k], -1);
            Assert.True(differ < 0, differ < 0 ? "" : $"built:    {expected[differ]}\nput back: {actual[differ]}");
            Assert.Equal(expected, actual);
            compared++;
        }
        // The loop may skip models, so this makes sure that at least one comparison really took
        // place.
        Assert.True(compared > 0, "no driven model was taken back");
        Assert.Empty(level.Game.LogLines.LinesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void The_next_level_drives_a_put_back_model_as_it_drives_a_new_one(int number)
    {
        var (level, models, driven) = PlayThrough(number);
        var next = level.Objects;
        level.Frames(2);
        var car = next.GameManager.currentCar!;
        // The array holds the objects of the level before. Finding the new car in it by reference
        // shows that the object itself was reused, not replaced by a new one.
        int index = Array.IndexOf(models, car);
        Assert.True(index >= 0 && driven[index], "the next level's car is not one the last level drove");

        // Every part of it is drawn once, and the level plays to its end with the years a new car earns.
        int start = next.GameManager.currentYear;
        var renderers = RenderRegistry.Of(level.World).Renderers;
        // A reused model registered a second time would leave repeated entries in this list. The
        // check comes back at frame 120, when the car has been in play for a while.
        Assert.Equal(renderers.Count, renderers.Distinct().Count());
        int loads = level.World.Scenes.LoadCount;
        for (int frames = 0; frames < 60 * 240 && level.World.Scenes.LoadCount == loads; frames++)
        {
            if (frames == 120) Assert.Equal(renderers.Count, renderers.Distinct().Count());
            level.Frames(1);
        }
        Assert.True(level.World.Scenes.LoadCount > loads, "the next level did not end");
        Assert.Equal(start + LevelYearBudget.BestPathYears(next.Level), next.GameManager.currentYear);
        Assert.Empty(level.Game.LogLines.LinesAt(LogLevel.Error));
    }
}
