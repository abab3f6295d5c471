// The items lying about a level for a character to take: health packs that become kits, medkits that heal on
// walking in, ammunition boxes, and weapons that lie on the ground as themselves. Each item is a solid box that
// falls and stands on the "Default" layer, with its minimap marker picture; a level copies the templates with
// Place and PlaceWeapon.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class PickUps
{
    public const string HealthPackName = "HealthPack", MedkitName = "Medkit", AmmoRifleName = "AmmoRifle",
        AmmoGunName = "AmmoGun", AmmoAnyName = "AmmoAny";

    /// <summary>A health kit for the wheel, taken by walking in or by looking and pressing.</summary>
    public static readonly TemplateAsset HealthPack = new(HealthPackName, () => Item(HealthPackName,
        new Vector3(0.45f, 0.3f, 0.35f), new Color(0.92f, 0.92f, 0.88f), new Color(0.85f, 0.12f, 0.12f), item =>
        {
            item.type = PickupItem.TypeOfPickUp.Health;
            item.method = PickupItem.PickUpMethod.Both;
            item.healthAmount = 20;
            item.inventoryTexture = ShellTextures.HealthKitIcon();
            item.blipTexture = HudPictures.HealthBlip();
        }));

    /// <summary>Heals at once when walked into, from a wide area.</summary>
    public static readonly TemplateAsset Medkit = new(MedkitName, () => Item(MedkitName,
        new Vector3(0.6f, 0.35f, 0.45f), new Color(0.2f, 0.55f, 0.25f), new Color(0.95f, 0.95f, 0.95f), item =>
        {
            item.type = PickupItem.TypeOfPickUp.Health;
            item.method = PickupItem.PickUpMethod.Collider;
            item.healthAmount = 35;
            item.autoApply = true;
            item.colliderSize = new Vector3(1.5f, 1, 1.5f);
            item.blipTexture = HudPictures.HealthBlip();
        }));

    /// <summary>A kit of 30 rounds for every weapon firing "rifle" that is carried.</summary>
    public static readonly TemplateAsset AmmoRifle = new(AmmoRifleName, () => Ammo(AmmoRifleName, new Color(0.33f, 0.38f, 0.2f), item =>
        {
            item.method = PickupItem.PickUpMethod.Both;
            item.ammoAmount = 30;
            item.ammoName = "rifle";
        }));

    /// <summary>20 rounds of "gun" straight into the first weapon that fires it; taken only by looking and pressing.</summary>
    public static readonly TemplateAsset AmmoGun = new(AmmoGunName, () => Ammo(AmmoGunName, new Color(0.25f, 0.3f, 0.4f), item =>
        {
            item.method = PickupItem.PickUpMethod.Raycast;
            item.ammoAmount = 20;
            item.ammoName = "gun";
            item.autoApply = true;
        }));

    /// <summary>A kit of 20 for every weapon carried.</summary>
    public static readonly TemplateAsset AmmoAny = new(AmmoAnyName, () => Ammo(AmmoAnyName, new Color(0.45f, 0.3f, 0.18f), item =>
        {
            item.method = PickupItem.PickUpMethod.Both;
            item.ammoAmount = 20;
            item.ammoName = "";
        }));

    static readonly Lazy<Texture> s_ammoIcon = new(HudPictures.AmmoBlip);

    static SceneObject Ammo(string name, Color box, Action<PickupItem> set) =>
        Item(name, new Vector3(0.5f, 0.28f, 0.3f), box, new Color(0.95f, 0.78f, 0.25f), item =>
        {
            item.type = PickupItem.TypeOfPickUp.Ammo;
            item.inventoryTexture = s_ammoIcon.Value;
            item.blipTexture = s_ammoIcon.Value;
            set(item);
        });

    // A box of the given size with a band of the mark colour round it: rigid body, the solid box collider first,
    // then the item, with the pick-up chime.
    static SceneObject Item(string name, Vector3 size, Color box, Color mark, Action<PickupItem> set)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Layer = Layers.Default;
        Drawn(root, "Box", new Vector3(0, size.Y / 2, 0), size, Material.Lit(box, name + " Box"));
        Drawn(root, "Band", new Vector3(0, size.Y / 2, 0), new Vector3(size.X * 0.3f, size.Y * 1.02f, size.Z * 1.02f), Material.Lit(mark, name + " Band"));
        var body = root.AddComponent<RigidBody>();
        body.Mass = 2;
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0, size.Y / 2, 0);
        solid.Size = size;
        root.AddComponent<AudioSource>();
        var item = root.AddComponent<PickupItem>();
        item.distance = 10;
        item.pickUpAudio = SynthSounds.WeaponPickUp();
        set(item);
        return root;
    }

    static void Drawn(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        SceneObject part = parent.CreateChild(name);
        part.LocalPosition = centre;
        part.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = material;
    }

    /// <summary>Copies an item template into the level at a place and heading.</summary>
    public static PickupItem Place(World world, TemplateAsset template, Vector3 at, float yaw = 0)
    {
        SceneObject item = world.CopyInactive(template.Root, at, Quaternion.Euler(0, yaw, 0));
        item.Name = template.Name;
        item.SetActive(true);
        return item.GetComponent<PickupItem>()!;
    }

    /// <summary>Lays a weapon in the level as an item for its inventory slot (1 to 8): its own copy, on the "Default"
    /// layer, its controller off until a character takes it, its marker its own minimap picture.</summary>
    public static PickupItem PlaceWeapon(World world, TemplateAsset weapon, int inventorySlot, Vector3 at, float yaw = 0)
    {
        SceneObject copy = world.CopyInactive(weapon.Root, at, Quaternion.Euler(0, yaw, 0));
        copy.Name = weapon.Name;
        Helper.ChangeLayersRecursively(copy, LayerNames.Default);
        var controller = copy.GetComponent<WeaponController>()!;
        controller.Enabled = false;
        controller.PickUpWeapon = true;
        var item = copy.AddComponent<PickupItem>();
        item.type = PickupItem.TypeOfPickUp.Weapon;
        item.method = PickupItem.PickUpMethod.Both;
        item.distance = 10;
        item.inventorySlot = inventorySlot;
        item.blipTexture = controller.blipImage;
        copy.SetActive(true);
        return item;
    }
}
