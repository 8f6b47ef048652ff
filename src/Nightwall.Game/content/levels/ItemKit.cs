/*
 * Turns lists of button kinds into a level's table rows, and builds the physical item behind each
 * item row. Table sends items through ItemRow and threats through ThreatRow; only an item row
 * carries a template. Template picks the colours and prepares the materials up front, then wraps
 * Build in a lambda, so the game object is assembled only when the template is used. Build adds
 * the kind's shapes and collider first, then the rigid body, description and pickup that all kinds
 * share.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Content;

/// <summary>
/// The things the button wall hands out, and its table rows: each item kind is a small body built from
/// primitives in its own shape and colours, with a collider, a rigid body, its kind and a pickup bound to it;
/// each threat row has only its token, its event left for the hazards to bind.
/// </summary>
public static class ItemKit
{
    /// <summary>Kinds that are threats wherever a level lists them.</summary>
    public static readonly ButtonType[] ThreatKinds =
        [ButtonType.Trap, ButtonType.AcidWall, ButtonType.Tornado, ButtonType.Ghost, ButtonType.SpikeWall, ButtonType.Babies];

    /// <summary>
    /// Sizes both the ball and the bomb's shell, and half of it is their collider radius, so shape
    /// and collider change together.
    /// </summary>
    const float BallDiameter = 0.26f;
    /// <summary>
    /// The starting mass of each item; the barrel and the bomb replace it with HeavyMass.
    /// </summary>
    const float ItemMass = 0.6f;
    const float HeavyMass = 1.5f;
    const float ItemDrag = 0.3f;
    const float ItemAngularDrag = 2f;

    /// <summary>
    /// The dark colour of small details such as eyes, mouth and strap, the same for all kinds and
    /// so kept out of Look.
    /// </summary>
    static readonly Color Ink = new(0.04f, 0.03f, 0.03f);

    /// <summary>The main and accent colour of a kind, shared by its item and its token.</summary>
    public static (Color Main, Color Accent) Look(ButtonType kind) => kind switch
    {
        ButtonType.Ball => (new Color(0.75f, 0.12f, 0.1f), new Color(0.9f, 0.85f, 0.75f)),
        ButtonType.Banana => (new Color(0.9f, 0.78f, 0.2f), new Color(0.3f, 0.2f, 0.08f)),
        ButtonType.Bat => (new Color(0.72f, 0.52f, 0.3f), new Color(0.15f, 0.1f, 0.08f)),
        ButtonType.Barrel => (new Color(0.5f, 0.3f, 0.15f), new Color(0.22f, 0.22f, 0.24f)),
        ButtonType.Cylinder => (new Color(0.4f, 0.5f, 0.62f), new Color(0.7f, 0.78f, 0.85f)),
        ButtonType.Ducki => (new Color(0.98f, 0.85f, 0.2f), new Color(0.95f, 0.45f, 0.1f)),
        ButtonType.Helmet => (new Color(0.33f, 0.38f, 0.22f), new Color(0.2f, 0.22f, 0.14f)),
        ButtonType.Mask => (new Color(0.88f, 0.84f, 0.74f), new Color(0.6f, 0.12f, 0.1f)),
        ButtonType.Bomb => (new Color(0.14f, 0.14f, 0.15f), new Color(0.55f, 0.45f, 0.3f)),
        ButtonType.Potion1 => (new Color(0.3f, 0.95f, 0.45f), new Color(0.55f, 0.38f, 0.2f)),
        ButtonType.Trap => (new Color(0.6f, 0.6f, 0.62f), new Color(0.35f, 0.3f, 0.28f)),
        ButtonType.AcidWall => (new Color(0.5f, 0.95f, 0.2f), new Color(0.3f, 0.5f, 0.15f)),
        ButtonType.Tornado => (new Color(0.7f, 0.72f, 0.75f), new Color(0.45f, 0.47f, 0.5f)),
        ButtonType.Ghost => (new Color(0.92f, 0.93f, 0.96f), new Color(0.5f, 0.5f, 0.6f)),
        ButtonType.SpikeWall => (new Color(0.7f, 0.7f, 0.72f), new Color(0.4f, 0.3f, 0.25f)),
        ButtonType.Babies => (new Color(0.95f, 0.8f, 0.72f), new Color(0.8f, 0.5f, 0.6f)),
        _ => (new Color(0.6f, 0.6f, 0.6f), new Color(0.3f, 0.3f, 0.3f)),
    };

    /// <summary>A row for an item kind: its template and its token.</summary>
    public static ButtonInfo ItemRow(ButtonType kind) => new()
    {
        buttonType = kind,
        buttonItemPrefab = Template(kind),
        itemImage = SpriteFactory.ItemIcon(kind, threat: false),
    };

    /// <summary>A threat row: a token and an event the hazards will bind; no item.</summary>
    public static ButtonInfo ThreatRow(ButtonType kind) => new()
    {
        buttonType = kind,
        isEnemy = true,
        itemImage = SpriteFactory.ItemIcon(kind, threat: true),
    };

    /// <summary>The table of a level: its item kinds in order, then its threats.</summary>
    public static ButtonInfo[] Table(IEnumerable<ButtonType> items, IEnumerable<ButtonType> threats) =>
        [.. items.Select(ItemRow), .. threats.Select(ThreatRow)];

    /// <summary>The template of one item kind; its materials are made once and shared by every copy.</summary>
    public static Template Template(ButtonType kind)
    {
        var (main, accent) = Look(kind);
        bool potion = kind == ButtonType.Potion1;
        // Only the potion glows, at 45% of its main colour: (0.3, 0.95, 0.45) becomes about (0.14,
        // 0.43, 0.2). Alpha is set back to 1 so that the dimming does not touch it. Other kinds
        // pass null for no emission.
        var body = RoomKit.Surface(kind + " Body", main, emission: potion ? (main * 0.45f) with { A = 1f } : null);
        var trim = RoomKit.Surface(kind + " Trim", accent);
        var ink = RoomKit.Surface(kind + " Ink", Ink);
        // The lambda captures the three materials made above, so repeated builds of this template
        // reuse them.
        return new Template(kind.ToString(), () => Build(kind, body, trim, ink));
    }

    /// <summary>
    /// Assembles one item around its root. Shapes are children placed in the root's space. Sphere
    /// scales are diameters, while a cylinder's Y scale is half its height: the barrel's 0.2 gives
    /// the 0.4 of its box.
    /// </summary>
    static GameObject Build(ButtonType kind, Material body, Material trim, Material ink)
    {
        var go = new GameObject(kind.ToString());
        var t = go.Transform;
        // The size of the box collider, which each case must set. Zero means that the case has
        // added a sphere collider itself.
        Vector3 box;
        float mass = ItemMass;
        switch (kind)
        {
            case ButtonType.Ball:
                RoomKit.Shape(PrimitiveType.Sphere, "Ball", t, Vector3.Zero, new Vector3(BallDiameter), body);
                // A flat disc turned upright and 2% wider than the ball (0.2652 against 0.26), so
                // only its rim shows, as a thin ring.
                RoomKit.Shape(PrimitiveType.Cylinder, "Seam", t, Vector3.Zero, new Vector3(BallDiameter * 1.02f, 0.008f, BallDiameter * 1.02f), trim, new Vector3(90, 0, 0));
                go.AddComponent<SphereCollider>().Radius = BallDiameter / 2f;
                box = Vector3.Zero;
                break;
            case ButtonType.Banana:
                // Three segments bent into an arc, darker at the tips.
                RoomKit.Shape(PrimitiveType.Capsule, "Middle", t, new Vector3(0, -0.02f, 0), new Vector3(0.08f, 0.07f, 0.08f), body, new Vector3(0, 0, 90));
                RoomKit.Shape(PrimitiveType.Capsule, "Left", t, new Vector3(-0.12f, 0.015f, 0), new Vector3(0.075f, 0.07f, 0.075f), body, new Vector3(0, 0, 60));
                RoomKit.Shape(PrimitiveType.Capsule, "Right", t, new Vector3(0.12f, 0.015f, 0), new Vector3(0.075f, 0.07f, 0.075f), body, new Vector3(0, 0, 120));
                RoomKit.Shape(PrimitiveType.Sphere, "Tip", t, new Vector3(-0.19f, 0.06f, 0), new Vector3(0.03f), trim);
                RoomKit.Shape(PrimitiveType.Sphere, "Tip", t, new Vector3(0.19f, 0.06f, 0), new Vector3(0.03f), trim);
                // The tips are centred at 0.19 on either side with a radius of 0.015, so they
                // reach 0.205 and fit within the half width of 0.21.
                box = new Vector3(0.42f, 0.14f, 0.09f);
                break;
            case ButtonType.Bat:
                // Turning the cylinders 90 degrees about Z lays them along X. This one runs from
                // -0.12 to 0.36 and the handle from -0.38 to -0.1, so they overlap by 0.02 and
                // leave no gap.
                RoomKit.Shape(PrimitiveType.Cylinder, "Barrel", t, new Vector3(0.12f, 0, 0), new Vector3(0.075f, 0.24f, 0.075f), body, new Vector3(0, 0, 90));
                RoomKit.Shape(PrimitiveType.Cylinder, "Handle", t, new Vector3(-0.24f, 0, 0), new Vector3(0.04f, 0.14f, 0.04f), body, new Vector3(0, 0, 90));
                // Slightly thicker than the handle it surrounds, 0.046 against 0.04, or it would
                // be hidden inside.
                RoomKit.Shape(PrimitiveType.Cylinder, "Grip", t, new Vector3(-0.3f, 0, 0), new Vector3(0.046f, 0.07f, 0.046f), trim, new Vector3(0, 0, 90));
                RoomKit.Shape(PrimitiveType.Cylinder, "Knob", t, new Vector3(-0.385f, 0, 0), new Vector3(0.07f, 0.012f, 0.07f), trim, new Vector3(0, 0, 90));
                // The knob ends at -0.397 and the thick end at 0.36, so a length of 0.8 about the
                // root covers both.
                box = new Vector3(0.8f, 0.08f, 0.08f);
                break;
            case ButtonType.Barrel:
                RoomKit.Shape(PrimitiveType.Cylinder, "Staves", t, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.3f), body);
                // Hoops are 0.01 wider than the staves so that they stand out; the collider
                // follows the staves.
                RoomKit.Shape(PrimitiveType.Cylinder, "Hoop", t, new Vector3(0, 0.13f, 0), new Vector3(0.31f, 0.015f, 0.31f), trim);
                RoomKit.Shape(PrimitiveType.Cylinder, "Hoop", t, new Vector3(0, -0.13f, 0), new Vector3(0.31f, 0.015f, 0.31f), trim);
                box = new Vector3(0.3f, 0.4f, 0.3f);
                mass = HeavyMass;
                break;
            case ButtonType.Cylinder:
                RoomKit.Shape(PrimitiveType.Cylinder, "Can", t, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.16f), body);
                RoomKit.Shape(PrimitiveType.Cylinder, "Lid", t, new Vector3(0, 0.2f, 0), new Vector3(0.165f, 0.01f, 0.165f), trim);
                // The lid is centred on the can's top at 0.2 and adds 0.01 above it, so the full
                // height is 2 * 0.21 = 0.42.
                box = new Vector3(0.16f, 0.42f, 0.16f);
                break;
            case ButtonType.Ducki:
                RoomKit.Shape(PrimitiveType.Sphere, "Body", t, new Vector3(0, -0.04f, 0), new Vector3(0.26f, 0.19f, 0.32f), body);
                RoomKit.Shape(PrimitiveType.Sphere, "Head", t, new Vector3(0, 0.1f, 0.08f), new Vector3(0.15f), body);
                RoomKit.Shape(PrimitiveType.Cube, "Beak", t, new Vector3(0, 0.09f, 0.17f), new Vector3(0.06f, 0.025f, 0.07f), trim);
                // The eyes lie about 0.077 from the head's centre, just over its radius of 0.075,
                // so roughly half of each shows. Moving or resizing the head means moving them
                // too.
                RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(-0.045f, 0.13f, 0.135f), new Vector3(0.02f), ink);
                RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(0.045f, 0.13f, 0.135f), new Vector3(0.02f), ink);
                box = new Vector3(0.26f, 0.3f, 0.34f);
                break;
            case ButtonType.Helmet:
                RoomKit.Shape(PrimitiveType.Sphere, "Dome", t, new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.24f, 0.34f), body);
                RoomKit.Shape(PrimitiveType.Cylinder, "Brim", t, new Vector3(0, -0.05f, 0), new Vector3(0.38f, 0.012f, 0.42f), trim);
                RoomKit.Shape(PrimitiveType.Cube, "Strap", t, new Vector3(0, -0.1f, 0), new Vector3(0.28f, 0.015f, 0.02f), ink);
                // Width and depth come from the brim, which is wider than the dome.
                box = new Vector3(0.38f, 0.26f, 0.42f);
                break;
            case ButtonType.Mask:
                RoomKit.Shape(PrimitiveType.Cube, "Face", t, Vector3.Zero, new Vector3(0.22f, 0.3f, 0.04f), body);
                // The face is 0.04 thick, so its front is at z 0.02. Features centred there are
                // half sunk, and the eyes stand out by 0.01, which gives the box its depth of
                // 0.06.
                RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(-0.05f, 0.04f, 0.02f), new Vector3(0.06f, 0.03f, 0.02f), ink);
                RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(0.05f, 0.04f, 0.02f), new Vector3(0.06f, 0.03f, 0.02f), ink);
                RoomKit.Shape(PrimitiveType.Cube, "Mouth", t, new Vector3(0, -0.08f, 0.02f), new Vector3(0.07f, 0.008f, 0.01f), ink);
                RoomKit.Shape(PrimitiveType.Cube, "Tear", t, new Vector3(-0.05f, -0.02f, 0.021f), new Vector3(0.008f, 0.06f, 0.01f), trim);
                box = new Vector3(0.22f, 0.3f, 0.06f);
                break;
            case ButtonType.Bomb:
                RoomKit.Shape(PrimitiveType.Sphere, "Shell", t, Vector3.Zero, new Vector3(BallDiameter), body);
                RoomKit.Shape(PrimitiveType.Cylinder, "Cap", t, new Vector3(0, 0.13f, 0), new Vector3(0.07f, 0.02f, 0.07f), trim);
                // The fuse starts in the cap, whose top is at 0.15, and ends just under the spark,
                // so the spark's position must follow the fuse's end.
                RoomKit.Rod("Fuse", t, new Vector3(0, 0.14f, 0), new Vector3(0.03f, 0.22f, 0), 0.008f, trim);
                var spark = new Color(1f, 0.7f, 0.2f);
                // The spark's colour is not part of Look, so its surface is requested here, during
                // the build, and not passed in with the other three.
                RoomKit.Shape(PrimitiveType.Sphere, "Spark", t, new Vector3(0.03f, 0.225f, 0), new Vector3(0.025f), RoomKit.Surface("Spark", spark, emission: spark)).CastShadows = false;
                // The collider covers the shell alone; cap, fuse and spark rise above its radius
                // of 0.13.
                go.AddComponent<SphereCollider>().Radius = BallDiameter / 2f;
                box = Vector3.Zero;
                mass = HeavyMass;
                break;
            case ButtonType.Potion1:
                // The flask and neck share the glowing body material, but only the flask has its
                // shadow turned off.
                RoomKit.Shape(PrimitiveType.Sphere, "Flask", t, Vector3.Zero, new Vector3(0.18f), body).CastShadows = false;
                RoomKit.Shape(PrimitiveType.Cylinder, "Neck", t, new Vector3(0, 0.11f, 0), new Vector3(0.06f, 0.05f, 0.06f), body);
                RoomKit.Shape(PrimitiveType.Cylinder, "Cork", t, new Vector3(0, 0.17f, 0), new Vector3(0.065f, 0.025f, 0.065f), trim);
                box = new Vector3(0.18f, 0.38f, 0.18f);
                break;
            // Any kind without a shape of its own becomes a plain cube, coloured by whatever Look
            // gives it. The threat kinds have no case here; ThreatRow does not ask for a template.
            default:
                RoomKit.Shape(PrimitiveType.Cube, "Box", t, Vector3.Zero, new Vector3(0.25f), body);
                box = new Vector3(0.25f);
                break;
        }
        // Skipped for the ball and the bomb, which would otherwise carry a second collider of no
        // size.
        if (box != Vector3.Zero) go.AddComponent<BoxCollider>().Size = box;

        var rigidbody = go.AddComponent<Rigidbody>();
        rigidbody.Mass = mass;
        // Things dropped on the floor come to rest rather than rolling round the room for ever.
        rigidbody.Drag = ItemDrag;
        // Damps spin as the line above damps travel; a round item needs both to stop rolling.
        rigidbody.AngularDrag = ItemAngularDrag;
        var item = go.AddComponent<ItemDescription>();
        item.Type = kind;
        // The same test that gives the body its glow in Template, so the flag and the look agree.
        item.isPotion = kind == ButtonType.Potion1;
        var pickup = go.AddComponent<Pickup>();
        // Both pickup events call the description on this same object, so it has to be added
        // before they are bound.
        pickup.PickedUp.AddPersistent(item, nameof(ItemDescription.picked));
        pickup.PutBack.AddPersistent(item, nameof(ItemDescription.droped));
        return go;
    }
}
