/*
 * Makes three holders of small cabin ornaments and hands them back with every item switched off.
 * Build places each holder, then Keyholders, Boings and Stickers fill it through Item, which adds
 * an empty root and stores a delegate that builds the parts later. Local helpers wrap Item to add
 * what a group shares: a cord, a base with body, spring and head, or a disc. An item is known by
 * its place among its holder's children, so the order of the calls is part of the contract.
 * Details that should be seen from the seats lie toward minus z.
 */
using System.Numerics;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;

namespace CenturyDrive.Game.Content.Cars;

/// <summary>
/// The shop's cosmetic items as they show in the cabin: keyholders hanging from the mirror,
/// boings (nodding figures on springs) on the dashboard, stickers on the windscreen. Each
/// holder's children are its items in index order; all start hidden.
/// </summary>
internal static class CabinCosmetics
{
    /// <summary>
    /// Has to match the number of items added in Keyholders, as the two counts below have to match
    /// Boings and Stickers; nothing in this class compares them. The order of the calls gives the
    /// index: the heart is 0 and the horseshoe 8. Inserting an item in the middle shifts the ones
    /// after it.
    /// </summary>
    public const int KeyholderCount = 9;
    public const int BoingCount = 9;
    public const int StickerCount = 9;

    /// <summary>
    /// Returns the holders, which stay active themselves; showing an item means activating the
    /// child at its index. The keyholders hang under mirror and follow it, while the other two
    /// belong to the cabin.
    /// </summary>
    public static (GameObject Keyholders, GameObject Boings, GameObject Stickers) Build(CarBuild b, CarShape s, Transform cabin, Transform mirror)
    {
        var keys = b.World.CreateObject("Keyholders", mirror);
        keys.Transform.LocalPosition = new Vector3(0.05f, -0.04f, 0f);
        Keyholders(b, keys.Transform);

        var boings = b.World.CreateObject("Boings", cabin);
        // The holder's origin is on the dashboard's top, so a height of zero inside a boing is the
        // surface it stands on.
        boings.Transform.LocalPosition = new Vector3(s.DriverX + 0.4f, s.DashTopY, s.DashZ + 0.1f);
        Boings(b, boings.Transform);

        var stickers = b.World.CreateObject("Stickers", cabin);
        float y = s.ScreenBaseY + 0.09f;
        // The screen leans, so its z is looked up at the very height y of the stickers; the 0.02
        // brings them off the glass toward the seats.
        stickers.Transform.LocalPosition = new Vector3(s.DriverX + 0.62f, y, CabinParts.ScreenZAt(s, y) - 0.02f);
        // Tips the holder back by the screen's own lean, so the stickers can be laid out as if on
        // an upright plane.
        stickers.Transform.LocalRotation = Engine.Mathematics.Angles.Euler(-s.ScreenLean, 0f, 0f);
        Stickers(b, stickers.Transform);

        // Runs after all three holders are filled, since it reaches just the children that exist
        // by now.
        foreach (var holder in new[] { keys, boings, stickers })
            for (int i = 0; i < holder.Transform.ChildCount; i++) holder.Transform.GetChild(i).GameObject.SetActive(false);
        return (keys, boings, stickers);
    }

    /// <summary>
    /// Each call makes a new material from channels of 0 to 255. Called inside an item's delegate
    /// it costs nothing until the item shows; the cord, spring, eye and ink materials are made at
    /// once and shared by the parts that use them.
    /// </summary>
    private static Material M(string name, int r, int g, int bl, bool glow = false) => new(name, Colors.Rgb(r, g, bl)) { Emissive = glow };

    /// <summary>
    /// An item's root under its holder; its parts are built the first time it shows (a car shows
    /// one item of each holder, and the parts are half of a car's objects).
    /// </summary>
    private static void Item(CarBuild b, Transform holder, string name, Action<Transform> parts) =>
        b.Empty(holder, name, Vector3.Zero).GameObject.AddComponent<CabinItemOnDemand>().Build = go => parts(go.Transform);

    /// <summary>
    /// The origin is the point where the cord is tied, and each item hangs down from there.
    /// </summary>
    internal static void Keyholders(CarBuild b, Transform holder)
    {
        var cord = M("cord", 40, 40, 40);
        // The cord is 0.1 long around -0.05, so it runs from the holder down to -0.1, where the
        // figure has to take over.
        void Hanger(string name, Action<Transform> parts) => Item(b, holder, name, t =>
        {
            b.Box(t, "Cord", cord, new Vector3(0f, -0.05f, 0f), new Vector3(0.006f, 0.1f, 0.006f));
            parts(t);
        });
        // The middle of each figure, not a single height. The heart's lobes, for one, reach up to
        // -0.13 + 0.01 + 0.0225 = -0.0975 and so meet the cord's end at -0.1.
        var y = new Vector3(0f, -0.13f, 0f);
        Hanger("Keyholder Heart", t0 =>
        {
            var heart = M("heart", 230, 30, 60);
            b.Ball(t0, "Lobe", heart, y + new Vector3(-0.018f, 0.01f, 0f), new Vector3(0.045f, 0.045f, 0.03f));
            b.Ball(t0, "Lobe", heart, y + new Vector3(0.018f, 0.01f, 0f), new Vector3(0.045f, 0.045f, 0.03f));
            // Turned by 45 degrees, the square stands on a corner, and that corner is the heart's
            // tip below the two lobes.
            b.Box(t0, "Point", heart, y + new Vector3(0f, -0.012f, 0f), new Vector3(0.04f, 0.04f, 0.028f), new Vector3(0f, 0f, 45f));
        });

        Hanger("Keyholder Star", t1 =>
        {
            var gold = M("star", 255, 210, 40);
            // Each bar passes through the centre and shows both ends, so five bars 36 degrees
            // apart cover 180 degrees and give ten evenly spaced points.
            for (int k = 0; k < 5; k++) b.Box(t1, "Point", gold, y, new Vector3(0.016f, 0.08f, 0.01f), new Vector3(0f, 0f, 36f * k));
        });

        Hanger("Keyholder Dice", t2 =>
        {
            b.Box(t2, "Die", M("die", 250, 250, 250), y, new Vector3(0.05f, 0.05f, 0.05f), new Vector3(20f, 30f, 10f));
            // The die's half width is 0.025; at -0.027 the pip straddles the side that faces the
            // seats.
            b.Ball(t2, "Pip", M("pip", 200, 20, 20), y + new Vector3(0f, 0f, -0.027f), new Vector3(0.012f, 0.012f, 0.01f));
        });

        Hanger("Keyholder Pine Tree", t3 =>
        {
            var pine = M("air freshener", 40, 170, 70);
            // Squeezed to 0.012 in z, the cone becomes a flat card in the outline of a tree.
            b.Part(t3, "Tree", PrimitiveMeshes.Cone, pine, y + new Vector3(0f, 0.01f, 0f), new Vector3(0.07f, 0.1f, 0.012f));
            b.Box(t3, "Trunk", M("trunk", 110, 70, 30), y + new Vector3(0f, -0.05f, 0f), new Vector3(0.015f, 0.02f, 0.01f));
        });

        Hanger("Keyholder Skull", t4 =>
        {
            b.Ball(t4, "Skull", M("bone", 240, 235, 220), y, new Vector3(0.055f, 0.06f, 0.05f));
            // The sockets are centred almost on the skull's surface, so about half of each shows.
            CarBuild.Mirror(side => b.Ball(t4, "Eye", M("socket", 20, 20, 20), y + new Vector3(side * 0.012f, 0.005f, -0.022f), new Vector3(0.016f, 0.018f, 0.01f)));
        });

        Hanger("Keyholder Football", t5 =>
        {
            b.Ball(t5, "Ball", M("ball", 250, 250, 250), y, new Vector3(0.055f, 0.055f, 0.055f));
            b.Ball(t5, "Patch", M("patch", 20, 20, 20), y + new Vector3(0f, 0f, -0.022f), new Vector3(0.022f, 0.022f, 0.015f));
        });

        Hanger("Keyholder Fuzzy Dice", t6 =>
        {
            var fuzzy = M("fuzzy", 240, 90, 200);
            b.Box(t6, "Die", fuzzy, y + new Vector3(-0.025f, 0f, 0f), new Vector3(0.045f, 0.045f, 0.045f), new Vector3(10f, 20f, 15f));
            b.Box(t6, "Die", fuzzy, y + new Vector3(0.025f, -0.02f, 0f), new Vector3(0.045f, 0.045f, 0.045f), new Vector3(-15f, 40f, 5f));
        });

        Hanger("Keyholder Crystal", t7 =>
            b.Part(t7, "Crystal", PrimitiveMeshes.Cone, M("crystal", 120, 220, 255, glow: true), y, new Vector3(0.04f, -0.07f, 0.04f)));

        Hanger("Keyholder Horseshoe", t8 =>
        {
            var shoe = M("horseshoe", 225, 175, 50);
            for (int k = 0; k < 7; k++)
            {
                // Dividing by 6, not by 7, lets the seven boxes span the full half circle from 0
                // to 180 degrees. With the sine taken negative the bend hangs below and both ends
                // are level at the top; k = 3 gives the lowest box, 0.03 under the centre.
                float a = MathF.PI * k / 6f;
                b.Box(t8, "Bend", shoe, y + new Vector3(MathF.Cos(a) * 0.03f, -MathF.Sin(a) * 0.03f, 0f), new Vector3(0.016f, 0.016f, 0.01f), new Vector3(0f, 0f, k * 30f));
            }
        });
    }

    /// <summary>
    /// Heights are counted from the dashboard, not from the figure's head, so a detail on the head
    /// has to allow for the head's centre at 0.16.
    /// </summary>
    internal static void Boings(CarBuild b, Transform holder)
    {
        var spring = M("spring", 190, 190, 195);
        var eye = M("eye", 20, 20, 20);
        // look is a delegate so that the materials too wait until the item shows. The spring spans
        // 0.09 to 0.13 and overlaps the body, which ends at 0.10, and the head, whose lowest edge
        // is near 0.13; a much smaller headSize would leave the head floating. parts receives the
        // body's material for details in the same colour.
        void Boing(string name, Func<(Material Body, Material Head)> look, Vector3 headSize, Action<Transform, Material> parts) => Item(b, holder, name, t =>
        {
            var (body, head) = look();
            b.CylinderY(t, "Base", CarMaterial.Rubber, new Vector3(0f, 0.01f, 0f), 0.04f, 0.02f);
            b.Ball(t, "Body", body, new Vector3(0f, 0.06f, 0f), new Vector3(0.06f, 0.08f, 0.05f));
            b.CylinderY(t, "Spring", spring, new Vector3(0f, 0.11f, 0f), 0.008f, 0.04f);
            b.Ball(t, "Head", head, new Vector3(0f, 0.16f, 0f), headSize);
            parts(t, body);
        });
        // One material for body and head where the figure is all one colour.
        static Func<(Material, Material)> Fur(string name, int r, int g, int bl) => () => { var m = M(name, r, g, bl); return (m, m); };
        // Suits heads about 0.07 to 0.08 deep, whose front surface is close to -0.035; on a deeper
        // head the eyes would sink in.
        void Eyes(Transform t, float y, float spread) =>
            CarBuild.Mirror(side => b.Ball(t, "Eye", eye, new Vector3(side * spread, y, -0.035f), new Vector3(0.012f, 0.014f, 0.01f)));

        Boing("Boing Dog", Fur("dog", 160, 110, 60), new Vector3(0.08f, 0.075f, 0.08f), (dog, _) =>
        {
            CarBuild.Mirror(side => b.Box(dog, "Ear", M("ear", 90, 60, 30), new Vector3(side * 0.045f, 0.15f, 0f), new Vector3(0.02f, 0.06f, 0.04f)));
            Eyes(dog, 0.17f, 0.018f);
        });

        // Fur gives head and body one material, so the body material handed over here also matches
        // the ears to the head.
        Boing("Boing Cat", Fur("cat", 240, 150, 50), new Vector3(0.08f, 0.07f, 0.075f), (cat, catFur) =>
        {
            CarBuild.Mirror(side => b.Part(cat, "Ear", PrimitiveMeshes.Cone, catFur, new Vector3(side * 0.025f, 0.205f, 0f), new Vector3(0.03f, 0.04f, 0.02f)));
            Eyes(cat, 0.165f, 0.018f);
        });

        Boing("Boing Hula", () => (M("grass skirt", 60, 170, 60), M("skin", 220, 170, 130)), new Vector3(0.06f, 0.065f, 0.06f), (hula, _) =>
            b.Ball(hula, "Flower", M("flower", 255, 80, 140), new Vector3(0.025f, 0.19f, -0.01f), new Vector3(0.025f, 0.025f, 0.025f)));

        // Places its eyes itself because they are larger and wider than those Eyes makes.
        Boing("Boing Alien", () => (M("alien", 110, 220, 90), M("alien", 110, 220, 90)), new Vector3(0.1f, 0.09f, 0.08f), (alien, _) =>
            CarBuild.Mirror(side => b.Ball(alien, "Eye", eye, new Vector3(side * 0.022f, 0.165f, -0.035f), new Vector3(0.03f, 0.02f, 0.01f))));

        Boing("Boing Penguin", () => (M("penguin", 25, 25, 30), M("penguin", 25, 25, 30)), new Vector3(0.07f, 0.07f, 0.07f), (penguin, _) =>
        {
            b.Ball(penguin, "Belly", M("belly", 245, 245, 245), new Vector3(0f, 0.06f, -0.02f), new Vector3(0.04f, 0.06f, 0.02f));
            // The turn of -90 points the cone toward minus z, out of the face.
            b.Part(penguin, "Beak", PrimitiveMeshes.Cone, M("beak", 255, 160, 20), new Vector3(0f, 0.155f, -0.045f), new Vector3(0.02f, 0.03f, 0.02f), new Vector3(-90f, 0f, 0f));
        });

        Boing("Boing Duck", Fur("duck", 255, 220, 30), new Vector3(0.07f, 0.07f, 0.07f), (duck, _) =>
        {
            b.Box(duck, "Bill", M("bill", 255, 130, 20), new Vector3(0f, 0.15f, -0.045f), new Vector3(0.04f, 0.012f, 0.03f));
            Eyes(duck, 0.17f, 0.016f);
        });

        // Goes straight to Item because Boing would give it a round body and head. Base and spring
        // repeat Boing's numbers, so a change there has to be made here as well.
        Item(b, holder, "Boing Robot", robot =>
        {
            var steel = M("robot", 170, 175, 185);
            b.CylinderY(robot, "Base", CarMaterial.Rubber, new Vector3(0f, 0.01f, 0f), 0.04f, 0.02f);
            b.Box(robot, "Body", steel, new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.07f, 0.04f));
            b.CylinderY(robot, "Spring", spring, new Vector3(0f, 0.11f, 0f), 0.008f, 0.04f);
            b.Box(robot, "Head", steel, new Vector3(0f, 0.155f, 0f), new Vector3(0.07f, 0.06f, 0.06f));
            CarBuild.Mirror(side => b.Ball(robot, "Eye", M("robot eye", 255, 40, 40, glow: true), new Vector3(side * 0.016f, 0.16f, -0.031f), new Vector3(0.014f, 0.014f, 0.01f)));
            // Stands exactly on the head: the head's top is 0.155 + 0.03 = 0.185, and the antenna
            // runs from there to 0.215.
            b.CylinderY(robot, "Antenna", spring, new Vector3(0f, 0.2f, 0f), 0.004f, 0.03f);
        });

        Boing("Boing Unicorn", () => (M("unicorn", 250, 240, 250), M("unicorn", 250, 240, 250)), new Vector3(0.07f, 0.075f, 0.075f), (unicorn, _) =>
        {
            b.Part(unicorn, "Horn", PrimitiveMeshes.Cone, M("horn", 255, 200, 60), new Vector3(0f, 0.215f, -0.01f), new Vector3(0.015f, 0.05f, 0.015f));
            b.Ball(unicorn, "Mane", M("mane", 200, 100, 255), new Vector3(0f, 0.18f, 0.03f), new Vector3(0.03f, 0.06f, 0.04f));
            Eyes(unicorn, 0.165f, 0.018f);
        });

        Boing("Boing Frog", Fur("frog", 60, 180, 70), new Vector3(0.1f, 0.065f, 0.08f), (frog, frogGreen) =>
        {
            CarBuild.Mirror(side => b.Ball(frog, "Eye Bump", frogGreen, new Vector3(side * 0.025f, 0.195f, -0.015f), new Vector3(0.03f, 0.03f, 0.03f)));
            // The front of each bump is at -0.015 - 0.015 = -0.03, which is where the pupil is
            // centred.
            CarBuild.Mirror(side => b.Ball(frog, "Eye", eye, new Vector3(side * 0.025f, 0.2f, -0.03f), new Vector3(0.014f, 0.014f, 0.01f)));
            b.Box(frog, "Mouth", M("frog mouth", 200, 40, 50), new Vector3(0f, 0.15f, -0.04f), new Vector3(0.05f, 0.006f, 0.004f));
        });
    }

    /// <summary>
    /// The holder already carries the screen's place and tilt, so items are drawn in the plane of x
    /// and y. Those with an outline of their own use Item directly and have no disc.
    /// </summary>
    internal static void Stickers(CarBuild b, Transform holder)
    {
        void Sticker(string name, Func<Material> disc, Action<Transform> parts) => Item(b, holder, name, t =>
        {
            // The cylinder's axis is upright; the turn of 90 about x makes its round face look
            // along z. Marks on the disc are set at -0.003, since at the disc's own depth they
            // would be hidden in it.
            b.Part(t, "Disc", PrimitiveMeshes.Cylinder, disc(), Vector3.Zero, new Vector3(0.1f, 0.002f, 0.1f), new Vector3(90f, 0f, 0f));
            parts(t);
        });
        var ink = M("ink", 20, 20, 20);
        Sticker("Sticker Smiley", () => M("smiley", 255, 220, 0), smiley =>
        {
            CarBuild.Mirror(side => b.Box(smiley, "Eye", ink, new Vector3(side * 0.015f, 0.012f, -0.003f), new Vector3(0.008f, 0.016f, 0.002f)));
            b.Box(smiley, "Mouth", ink, new Vector3(0f, -0.018f, -0.003f), new Vector3(0.04f, 0.007f, 0.002f));
        });

        Item(b, holder, "Sticker Heart", heart =>
        {
            var red = M("heart sticker", 235, 30, 70);
            b.Box(heart, "Half", red, new Vector3(-0.012f, 0f, 0f), new Vector3(0.04f, 0.06f, 0.002f), new Vector3(0f, 0f, -40f));
            b.Box(heart, "Half", red, new Vector3(0.012f, 0f, 0f), new Vector3(0.04f, 0.06f, 0.002f), new Vector3(0f, 0f, 40f));
        });

        Item(b, holder, "Sticker Star", star =>
        {
            var gold = M("star sticker", 255, 200, 30);
            for (int k = 0; k < 5; k++) b.Box(star, "Point", gold, Vector3.Zero, new Vector3(0.018f, 0.1f, 0.002f), new Vector3(0f, 0f, 36f * k));
        });

        Item(b, holder, "Sticker Lightning", bolt =>
        {
            var yellow = M("bolt", 255, 230, 40);
            b.Box(bolt, "Upper", yellow, new Vector3(0.008f, 0.02f, 0f), new Vector3(0.02f, 0.06f, 0.002f), new Vector3(0f, 0f, -25f));
            b.Box(bolt, "Lower", yellow, new Vector3(-0.008f, -0.02f, 0f), new Vector3(0.02f, 0.06f, 0.002f), new Vector3(0f, 0f, -25f));
        });

        Sticker("Sticker Flame", () => M("flame orange", 255, 110, 20), flame =>
            b.Part(flame, "Tongue", PrimitiveMeshes.Cone, M("flame yellow", 255, 220, 40), new Vector3(0f, 0.01f, -0.003f), new Vector3(0.05f, 0.07f, 0.002f)));

        Sticker("Sticker Peace", () => M("peace", 120, 80, 220), peace =>
        {
            b.Box(peace, "Line", M("white", 250, 250, 250), new Vector3(0f, 0f, -0.003f), new Vector3(0.008f, 0.09f, 0.002f));
            // side sets both the offset and the direction of the tilt. Half of a branch, 0.0225,
            // covers 0.016 each way at 45 degrees, so from (0.015, -0.018) its upper end comes to
            // about (-0.001, -0.002), right on the line at the disc's centre.
            CarBuild.Mirror(side => b.Box(peace, "Branch", M("white", 250, 250, 250), new Vector3(side * 0.015f, -0.018f, -0.003f), new Vector3(0.008f, 0.045f, 0.002f), new Vector3(0f, 0f, side * 45f)));
        });

        Item(b, holder, "Sticker Racing Flag", check =>
        {
            // Three by two repeats on a flag of 0.09 by 0.06 give tiles of 0.03 by 0.03, so the
            // checks stay square; keep the ratio if the flag's size changes.
            var flag = new Material("checker flag", Colors.White) { Texture = Material.Textures.Checker, TextureScale = new Vector2(3f, 2f) };
            b.Box(check, "Flag", flag, Vector3.Zero, new Vector3(0.09f, 0.06f, 0.002f));
        });

        Sticker("Sticker Number One", () => M("blue", 30, 90, 220), number =>
        {
            var text = b.World.CreateObject("Text", number).AddComponent<TextMesh>();
            text.Text = "#1";
            text.Size = 0.045f;
            text.Color = Colors.White;
            text.Transform.LocalPosition = new Vector3(0f, 0f, -0.004f);
            // Half a turn about y makes the text face the seats; without it the number would face
            // out through the windscreen.
            text.Transform.LocalRotation = Engine.Mathematics.Angles.Euler(0f, 180f, 0f);
        });

        Item(b, holder, "Sticker Paw", paw =>
        {
            var pad = M("paw", 110, 60, 30);
            // After the turn about x the third size is the height, so the pad is 0.045 wide and
            // 0.038 high, with its top at 0.007.
            b.Part(paw, "Pad", PrimitiveMeshes.Cylinder, pad, new Vector3(0f, -0.012f, 0f), new Vector3(0.045f, 0.002f, 0.038f), new Vector3(90f, 0f, 0f));
            for (int k = 0; k < 4; k++)
            {
                // Subtracting 1.5 centres the four toes: x is -0.0285, -0.0095, 0.0095 and 0.0285.
                // The inner two sit higher, and the outer ones, 0.018 less half of 0.02, still
                // clear the pad by 0.001.
                float x = (k - 1.5f) * 0.019f;
                float up = k is 1 or 2 ? 0.03f : 0.018f;
                b.Part(paw, "Toe", PrimitiveMeshes.Cylinder, pad, new Vector3(x, up, 0f), new Vector3(0.016f, 0.002f, 0.02f), new Vector3(90f, 0f, 0f));
            }
        });
    }
}
