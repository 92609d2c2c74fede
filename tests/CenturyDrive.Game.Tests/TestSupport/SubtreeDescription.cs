/*
 * Turns a GameObject tree into lines of text, so that two trees can be compared as lists of
 * strings. Of starts a depth-first walk in Describe, which writes a line for the object and one
 * for each component it doesn't skip, then goes into the children in their order. Member values
 * pass through Value, which leaves object references to PathOf. Members are sorted by ordinal name
 * and numbers use the invariant culture, so neither reflection order nor the machine's locale
 * changes the text.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>
/// A subtree as lines to compare two builds by: every object's path, switch and tag, every settable
/// property and public field of every component (references as paths under the root), button
/// listener counts and drawn colours.
/// </summary>
internal static class SubtreeDescription
{
    /// <summary>
    /// Matched by property name on every component type. These values move with whatever stands
    /// above the root, so two equal trees in different places would otherwise differ.
    /// </summary>
    private static readonly HashSet<string> WorldPlacement = ["Position", "Rotation", "EulerAngles"];

    public static List<string> Of(GameObject root)
    {
        var lines = new List<string>();
        Describe(root, root, root.Name, lines);
        return lines;
    }

    private static void Describe(GameObject root, GameObject go, string path, List<string> lines)
    {
        lines.Add($"{path} {(go.ActiveSelf ? "on" : "off")} #{go.Tag}");
        foreach (var c in go.Components)
        {
            // The skip leaves no line at all, so a tree that carries this component and one that
            // does not can still describe alike.
            if (c is BuildOnFirstShow) continue;
            var line = new StringBuilder(path).Append(" | ").Append(c.GetType().Name);
            var type = c.GetType();
            // GetSetMethod() without an argument finds public setters only, so get-only and
            // privately set properties drop out. Indexers are skipped because GetValue(c) gives
            // them no index and would throw.
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
                if (p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0 && !WorldPlacement.Contains(p.Name))
                    line.Append(' ').Append(p.Name).Append('=').Append(Value(root, p.GetValue(c)));
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
                line.Append(' ').Append(f.Name).Append('=').Append(Value(root, f.GetValue(c)));
            if (c is Button button) line.Append(" clicks=").Append(button.OnClick.Count.ToString(CultureInfo.InvariantCulture));
            if (c is MeshRenderer r && r.DrawMaterial is { } m) line.Append(CultureInfo.InvariantCulture, $" drawn={m.Color} {r.Mesh?.Name}");
            lines.Add(line.ToString());
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            Describe(root, child, path + "/" + child.Name, lines);
        }
    }

    /// <summary>A value as text; an object by its path under the root, so the two builds compare.</summary>
    private static string Value(GameObject root, object? value) => value switch
    {
        null => "null",
        GameObject go => PathOf(root, go),
        Component c => c.GetType().Name + "@" + PathOf(root, c.GameObject),
        string s => '"' + s + '"',
        Delegate => "delegate",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(item => Value(root, item))) + "]",
        _ => value.GetType().Name,
    };

    private static string PathOf(GameObject root, GameObject go)
    {
        var parts = new List<string>();
        // Climbs from the object to the root, so the names come out leaf first: Icon, then Row,
        // turned round and put after the root's name as Panel/Row/Icon. The root itself gives just
        // its own name.
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == root) return string.Join("/", Enumerable.Reverse(parts).Prepend(root.Name));
            parts.Add(t.GameObject.Name);
        }
        return "outside:" + go.Name;
    }
}
