using System.Globalization;
using System.Numerics;
using System.Text;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Tests.Factory;

/// <summary>What the keep tests compare: a subtree written out object by object, and the parts of the built idle area.</summary>
internal static class KeptShapes
{
    /// <summary>Every object of a subtree: its path, switch, tag, place and components with their drawn colours.</summary>
    public static List<string> Shape(GameObject root)
    {
        var lines = new List<string>();
        Walk(root, root.Name, lines);
        return lines;
    }

    private static void Walk(GameObject go, string path, List<string> lines)
    {
        var t = go.Transform;
        var line = new StringBuilder(path).Append(go.ActiveSelf ? " on #" : " off #").Append(go.Tag)
            .Append(CultureInfo.InvariantCulture, $" at {Round(t.LocalPosition)} turned {Round(t.LocalEulerAngles)} size {Round(t.LocalScale)}");
        foreach (var c in go.Components)
        {
            line.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(off)");
            if (c is MeshRenderer r && r.DrawMaterial is { } m) line.Append(CultureInfo.InvariantCulture, $"[{m.Color} {r.Mesh?.Name}]");
        }
        lines.Add(line.ToString());
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, path + "/" + t.GetChild(i).GameObject.Name, lines);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>The idle area the level built (the one of the saved progress).</summary>
    public static GameObject BuiltArea(World world)
    {
        var areas = world.FindWithTag(RoadTags.IdleAreas)!.Transform;
        for (int i = 0; i < areas.ChildCount; i++)
            if (areas.GetChild(i).ChildCount > 0) return areas.GetChild(i).GameObject;
        throw new InvalidOperationException("no idle area built");
    }

    public static GameObject Part(GameObject area, string name) =>
        area.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException("no " + name);
}
