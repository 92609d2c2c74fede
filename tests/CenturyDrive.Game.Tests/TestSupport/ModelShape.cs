using System.Globalization;
using System.Numerics;
using System.Text;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>
/// A subtree as lines: each object's path, switch, tag, place and components with their drawn
/// colours. Two builds that should stand the same (a model kept from the last level and a fresh
/// one) give the same lines.
/// </summary>
internal static class ModelShape
{
    public static List<string> Of(GameObject root)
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
}
