using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Idle;
using static CenturyDrive.Game.Content.Primitives;

namespace CenturyDrive.Game.Content.Idle;

/// <summary>
/// Templates of the five carried pieces, each tagged with its kind and looking like it: a gold
/// hex nut, a steel ingot, a framed glass pane, a stack of coloured plastic blocks and a green
/// circuit chip. They are scene objects under a hidden holder, cloned where pieces appear, and kept on the world's shelf across levels. Sizes are world sizes as they lie in a pile (iron at its pile scale).
/// </summary>
public sealed class ResourcePieces
{
    public static readonly Vector4 NutColour = Hex(0xF4C430);
    public static readonly Vector4 IronColour = Hex(0x8D99A6);
    public static readonly Vector4 GlassColour = Rgb(0.55f, 0.85f, 1f, 0.7f);
    public static readonly Vector4 PlasticColour = Hex(0xE84393);
    public static readonly Vector4 ChipColour = Hex(0x27AE60);

    public GameObject Nut { get; }
    public GameObject Iron { get; }
    public GameObject Glass { get; }
    public GameObject Plastic { get; }
    public GameObject Chip { get; }

    private const string ShelfKey = "Resource Pieces";

    /// <summary>
    /// The pieces under <paramref name="idle"/>, from the world's shelf: their holder stays hidden and
    /// they are only cloned from, so the same pieces serve every level.
    /// </summary>
    public static ResourcePieces Take(World world, GameObject idle) =>
        new(ModelShelf.Of(world).Take(ShelfKey, idle.Transform, static (w, parent) => Build(w, parent!.GameObject)));

    // Children in the order of the properties below.
    private ResourcePieces(GameObject root)
    {
        var t = root.Transform;
        Nut = t.GetChild(0).GameObject;
        Iron = t.GetChild(1).GameObject;
        Glass = t.GetChild(2).GameObject;
        Plastic = t.GetChild(3).GameObject;
        Chip = t.GetChild(4).GameObject;
    }

    /// <summary>The hidden holder below the floor with the five pieces.</summary>
    private static GameObject Build(World world, GameObject idle)
    {
        var root = Empty(world, "Resource Pieces", idle, new Vector3(0f, -30f, 0f));
        root.SetActive(false);
        var nut = Piece(world, root, ResourceKinds.Nut);
        // Drawn at 1/0.08 of its size: nuts are laid out at scale 0.08, like the assemble machine's.
        Drum(world, "Hex", nut, new Vector3(0f, 1f, 0f), new Vector3(3.2f, 1f, 3.2f), NutColour);
        Drum(world, "Hole", nut, new Vector3(0f, 1.05f, 0f), new Vector3(1.3f, 1.02f, 1.3f), Hex(0x7A5C00));

        var iron = Piece(world, root, ResourceKinds.Iron);
        // At the pile's 0.15 scale: 0.9 × 0.25 × 0.45.
        Box(world, "Ingot", iron, new Vector3(0f, 0.83f, 0f), new Vector3(3f, 1.67f, 6f), IronColour);
        Box(world, "Top", iron, new Vector3(0f, 1.7f, 0f), new Vector3(2.4f, 0.1f, 5.2f), Hex(0xB8C2CC));

        var glass = Piece(world, root, ResourceKinds.Glass);
        Box(world, "Frame", glass, new Vector3(0f, 0.05f, 0f), new Vector3(1.05f, 0.1f, 1.05f), Hex(0xDFE6E9));
        Box(world, "Pane", glass, new Vector3(0f, 0.11f, 0f), new Vector3(0.95f, 0.04f, 0.95f), GlassColour);

        var plastic = Piece(world, root, ResourceKinds.Plastic);
        Box(world, "Block", plastic, new Vector3(0f, 0.17f, 0f), new Vector3(1f, 0.34f, 1f), PlasticColour);
        Drum(world, "Stud L", plastic, new Vector3(-0.22f, 0.36f, 0f), new Vector3(0.28f, 0.04f, 0.28f), PlasticColour);
        Drum(world, "Stud R", plastic, new Vector3(0.22f, 0.36f, 0f), new Vector3(0.28f, 0.04f, 0.28f), PlasticColour);

        var chip = Piece(world, root, ResourceKinds.Chip);
        Box(world, "Board", chip, new Vector3(0f, 0.04f, 0f), new Vector3(1.2f, 0.08f, 1.2f), ChipColour);
        Box(world, "Core", chip, new Vector3(0f, 0.12f, 0f), new Vector3(0.55f, 0.08f, 0.55f), Hex(0x2D3436));
        for (int i = -2; i <= 2; i++)
            Box(world, "Pin", chip, new Vector3(i * 0.2f, 0.09f, 0.5f), new Vector3(0.06f, 0.02f, 0.2f), Hex(0xF1C40F));
        return root;
    }

    public GameObject Of(string kind) => kind switch
    {
        ResourceKinds.Iron => Iron,
        ResourceKinds.Glass => Glass,
        ResourceKinds.Plastic => Plastic,
        ResourceKinds.Chip => Chip,
        _ => Nut,
    };

    public static Vector4 ColourOf(string kind) => kind switch
    {
        ResourceKinds.Iron => IronColour,
        ResourceKinds.Glass => GlassColour,
        ResourceKinds.Plastic => PlasticColour,
        ResourceKinds.Chip => ChipColour,
        _ => NutColour,
    };

    private static GameObject Piece(World world, GameObject root, string kind)
    {
        var piece = world.CreateObject(kind, root.Transform);
        piece.Tag = kind;
        return piece;
    }
}
