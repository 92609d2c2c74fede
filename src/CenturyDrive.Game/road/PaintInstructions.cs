using System.Globalization;
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.Game.Road;

/// <summary>
/// One line of a car's paint list: "material,colour" on the part's own materials,
/// "child,material,colour" on a child's, and with a fourth number the material also loses its
/// texture. Any other count, or a piece that is not a whole number, is no instruction.
/// </summary>
public readonly record struct PaintInstruction(int Child, int Material, int Colour, bool ClearTexture)
{
    public const int Own = -1;

    public static bool TryParse(string? text, out PaintInstruction instruction)
    {
        instruction = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        Span<int> v = stackalloc int[4];
        int count = 0;
        foreach (var range in text.AsSpan().Split(','))
        {
            if (count == 4) return false;
            if (!int.TryParse(text.AsSpan()[range].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[count])) return false;
            count++;
        }
        switch (count)
        {
            case 2: instruction = new PaintInstruction(Own, v[0], v[1], false); return true;
            case 3: instruction = new PaintInstruction(v[0], v[1], v[2], false); return true;
            case 4: instruction = new PaintInstruction(v[0], v[1], v[2], true); return true;
            default: return false;
        }
    }
}

/// <summary>Applies a paint list to a car model or to its broken-down copy.</summary>
public static class CarPainter
{
    /// <summary>
    /// Paints <paramref name="root"/> by <paramref name="entries"/> with <paramref name="colors"/>.
    /// Entries that do not parse, name a missing child or material, or a colour the list does not
    /// have, are logged and skipped: a bad line never stops the rest of the paint job.
    /// </summary>
    public static int Apply(GameObject root, IReadOnlyList<string> entries, IReadOnlyList<Vector4> colors, Log log)
    {
        int applied = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!PaintInstruction.TryParse(entries[i], out var p))
            {
                log.Warning($"{root.Name}: paint entry '{entries[i]}' is not 2 to 4 whole numbers; skipped");
                continue;
            }
            if (p.Colour < 0 || p.Colour >= colors.Count)
            {
                log.Warning($"{root.Name}: paint entry '{entries[i]}' names colour {p.Colour} of {colors.Count}; skipped");
                continue;
            }
            var target = root.Transform;
            if (p.Child != PaintInstruction.Own)
            {
                if (p.Child < 0 || p.Child >= root.Transform.ChildCount)
                {
                    log.Warning($"{root.Name}: paint entry '{entries[i]}' names child {p.Child} of {root.Transform.ChildCount}; skipped");
                    continue;
                }
                target = root.Transform.GetChild(p.Child);
            }
            var slots = target.GameObject.GetComponent<MaterialSlots>();
            if (slots is null)
            {
                log.Warning($"{target.GameObject.Name}: paint entry '{entries[i]}' finds no materials; skipped");
                continue;
            }
            if (!slots.SetColor(p.Material, colors[p.Colour])) continue;
            if (p.ClearTexture) slots.ClearTexture(p.Material);
            applied++;
        }
        return applied;
    }
}
