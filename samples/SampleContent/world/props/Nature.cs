/*
 * Grows the valley's trees, bushes and stones from columns and rough blobs, once, in static
 * initialisers. Broadleaf and Conifer turn a few proportions into a whole tree, so the species
 * differ in their arguments rather than in code. Trees carry two models, a detailed one and a
 * cheaper one for far away. The two need the same height and outline, or the change from one to
 * the other would show.
 */
namespace SampleContent;

/// <summary>Trees, bushes and rocks.</summary>
internal static class Nature
{
    public static Prop Oak { get; } = Broadleaf("Oak", 11, Palette.Bark, Palette.Leaf, trunk: 2.6f, crown: new Vector3(2.5f, 2.1f, 2.5f));

    public static Prop Maple { get; } =
        Broadleaf("Maple", 12, Palette.Bark, Color.FromHex(0xE8962E), trunk: 2.4f, crown: new Vector3(2.2f, 2.0f, 2.2f));

    public static Prop Cherry { get; } =
        Broadleaf("Cherry", 13, Palette.Timber, Color.FromHex(0xF4AFC4), trunk: 2.0f, crown: new Vector3(2.1f, 1.5f, 2.1f));

    public static Prop Birch { get; } =
        Broadleaf("Birch", 14, Color.FromHex(0xE9E4D6), Color.FromHex(0x9CC452), trunk: 3.0f, crown: new Vector3(1.5f, 2.4f, 1.5f));

    /// <summary>
    /// The second model has half the tiers and fewer sides, but reaches the same height.
    /// </summary>
    public static Prop Pine { get; } = new("Pine", StaticUnitType.Large, Conifer(tiers: 4, sides: 7), new Vector2(0.7f), Conifer(tiers: 2, sides: 5));

    public static Prop Bush { get; } = new("Bush", StaticUnitType.Medium, new Shape(21)
        .Blob(new(0, 0.45f, 0), new(0.95f, 0.8f, 0.95f), Palette.Leaf.Shaded(0.85f))
        .Blob(new(0.75f, 0.3f, 0.3f), new(0.65f, 0.55f, 0.65f), Palette.Leaf)
        .Blob(new(-0.6f, 0.25f, -0.45f), new(0.6f, 0.5f, 0.6f), Palette.Leaf.Shaded(1.08f)));

    public static Prop Boulder { get; } = new("Boulder", StaticUnitType.Medium, new Shape(22)
        .Blob(new(0, 0.5f, 0), new(1.5f, 1.25f, 1.3f), Palette.Stone, roughness: 0.22f)
        .Blob(new(1.2f, 0.1f, 0.6f), new(0.8f, 0.65f, 0.8f), Palette.Stone.Shaded(0.92f), roughness: 0.22f)
        .Grounded(0.8f), new Vector2(2.4f, 2.0f));

    public static Prop Pebbles { get; } = new("Pebbles", StaticUnitType.Small, new Shape(23)
        .Blob(new(0, 0.05f, 0), new(0.4f, 0.25f, 0.32f), Palette.Stone, roughness: 0.2f)
        .Blob(new(0.55f, 0, 0.2f), new(0.2f, 0.15f, 0.22f), Palette.Stone.Shaded(0.9f), roughness: 0.2f));

    private static Prop Broadleaf(string name, int seed, Color bark, Color leaves, float trunk, Vector3 crown)
    {
        // The crown's underside comes to trunk - 0.2 × crown.Y, and the trunk's top to trunk + 1,
        // so the wood ends inside the leaves. For the oak these are 2.18 and 3.6.
        var middle = new Vector3(0, trunk + (crown.Y * 0.8f), 0);
        var near = new Shape(seed).Column(new(0, -0.6f, 0), trunk + 1.6f, 0.15f * crown.X, 0.08f * crown.X, 6, bark).Grounded(1.5f);
        near.Blob(middle, crown, leaves, fine: true);
        near.Around(3, i =>
        {
            // The boughs leave the trunk at 0.7 of its height and end low in the crown. For the
            // oak that is between 3.02 and 3.86.
            var bough = new Vector3(crown.X * 0.72f, trunk + (crown.Y * near.Between(0.2f, 0.6f)), 0);
            near.Beam(new(0, trunk * 0.7f, 0), bough, 0.16f, bark).Blob(bough, crown * 0.6f, leaves.Shaded(0.88f + (0.07f * i)));
        });
        // One blob stands in for the crown and its three boughs. The boughs reach 0.72 + 0.6 =
        // 1.32 crown widths out, so the blob is widened by 1.27 to keep a similar outline.
        var far = new Shape(seed).Column(new(0, -0.6f, 0), trunk + 1.6f, 0.17f * crown.X, 0.1f * crown.X, 3, bark)
            .Blob(middle - new Vector3(0, 0.2f, 0), crown * new Vector3(1.27f, 1.15f, 1.27f), leaves.Shaded(0.97f));
        return new Prop(name, StaticUnitType.Large, near, new Vector2(0.7f), far);
    }

    private static Shape Conifer(int tiers, int sides)
    {
        // The trunk has two sides fewer than the needles, so sides must be at least 5 to leave it
        // three.
        var shape = new Shape(15).Column(new(0, -0.8f, 0), 2.6f, 0.32f, 0.22f, sides - 2, Palette.Bark).Grounded(1.5f);
        for (int tier = 0; tier < tiers; tier++)
        {
            // Runs from 0 up to, but not including, 1. Four tiers give 0, 0.25, 0.5 and 0.75.
            float up = (float)tier / tiers;
            var needles = Color.Mix(Color.FromHex(0x2F6F4A), Color.FromHex(0x4E9658), up);
            shape.At(new(0, 1.4f + (5.8f * up), 0), new(0, tier * 25, 0),
                () => shape.Column(default, 1.6f + (5.8f / tiers), 2.3f - (1.55f * up), 0, sides, needles));
        }
        return shape;
    }
}
