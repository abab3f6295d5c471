// The models and bodies of the player's three weapon shapes, and their HUD pictures. A gun is boxes around the
// grip with a body that falls when dropped; a block and a grenade are carried kinematic, their colliders
// triggers while held (a grenade also has a solid sphere, so a thrown one rests on the ground).
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    /// <summary>The marker children a gun's model makes for its attack.</summary>
    readonly record struct GunPoints(SceneObject Muzzle, SceneObject ShellPort, SceneObject Magazine);

    // The grip sits at the origin; the receiver and barrel run forward from just behind it; a scoped gun carries the
    // scope tube and its lens.
    static WeaponController BuildGun(SceneObject root, Row row, out GunPoints points)
    {
        var material = Material.Lit(row.Color, row.Name);
        var metal = Material.Lit(new Color(0.08f, 0.08f, 0.09f), row.Name + " Metal");
        float length = row.Length;
        Box(root, "Receiver", new Vector3(0, 0.06f, length * 0.35f), new Vector3(0.045f, 0.07f, length * 0.75f), material);
        Box(root, "Barrel", new Vector3(0, 0.075f, length * 0.8f), new Vector3(0.025f, 0.025f, length * 0.4f), metal);
        Box(root, "Grip", new Vector3(0, -0.03f, 0), new Vector3(0.035f, 0.11f, 0.045f), metal);
        if (row.Hands == 2)
            Box(root, "Stock", new Vector3(0, 0.04f, -0.12f), new Vector3(0.04f, 0.08f, 0.2f), material);

        var muzzle = root.CreateChild("Muzzle");
        muzzle.LocalPosition = new Vector3(0, 0.075f, length);
        var shellPort = root.CreateChild("ShellPort");
        shellPort.LocalPosition = new Vector3(0.03f, 0.08f, length * 0.3f);
        shellPort.LocalRotation = ShotEffects.EjectionTurn;
        var magazine = Box(root, "Magazine", new Vector3(0, -0.06f, row.Hands == 2 ? length * 0.3f : 0.005f), new Vector3(0.03f, 0.1f, 0.04f), metal);
        // Solid, so a magazine let go in a reload lands and lies.
        magazine.AddComponent<BoxCollider>();
        points = new GunPoints(muzzle, shellPort, magazine);

        var weapon = root.AddComponent<WeaponController>();
        if (row.Scope) weapon.ScopeScreen = BuildScope(root, length, metal);

        var body = root.AddComponent<RigidBody>();
        body.Mass = row.Weight == WeaponWeight.Heavy ? 4 : row.Weight == WeaponWeight.Medium ? 3 : 1;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.03f, length * 0.4f - 0.05f);
        box.Size = new Vector3(0.06f, 0.16f, length + 0.15f);
        root.AddComponent<AudioSource>();
        return weapon;
    }

    // The scope tube on the receiver and the lens at its back end; the lens's own material receives the scope picture.
    static SceneObject BuildScope(SceneObject root, float length, Material metal)
    {
        Box(root, "Scope", new Vector3(0, 0.13f, length * 0.35f), new Vector3(0.05f, 0.05f, 0.3f), metal);
        var lens = root.CreateChild("ScopeScreen");
        lens.LocalPosition = new Vector3(0, 0.13f, length * 0.35f - 0.152f);
        lens.LocalScale = new Vector3(0.045f, 0.045f, 0.002f);
        var renderer = lens.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = Material.Unlit(Color.White, RenderMode.Opaque, "ScopeLens");
        return lens;
    }

    static WeaponController BuildBlock(SceneObject root, Row row)
    {
        var weapon = root.AddComponent<WeaponController>();
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 3;
        var box = root.AddComponent<BoxCollider>();
        box.Size = row.Size;
        box.Center = new Vector3(0, 0, row.Size.Z / 2);
        box.IsTrigger = true;
        root.AddComponent<AudioSource>();
        DrawnPart(root, new Part("Model", new Vector3(0, 0, row.Size.Z / 2), row.Size, row.Color));
        return weapon;
    }

    // The held object is the grenade itself: its own body, audio source and colliders.
    static WeaponController BuildGrenade(SceneObject root, Row row)
    {
        var size = new Vector3(0.08f, 0.1f, 0.08f);
        var weapon = root.AddComponent<WeaponController>();
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 0.4f;
        // A box the weapon makes a trigger while carried, and a solid sphere so the thrown copy rests on the ground.
        root.AddComponent<BoxCollider>().Size = size;
        root.AddComponent<SphereCollider>().Radius = 0.05f;
        root.AddComponent<AudioSource>();
        DrawnPart(root, new Part("Model", Vector3.Zero, size, row.Color));
        return weapon;
    }

    // The HUD picture and the minimap marker for when it lies dropped: a gun's silhouette, the others' icon in their colour.
    static void GivePictures(WeaponController weapon, Row row)
    {
        if (row.Shape == Shape.Gun)
        {
            weapon.weaponImage = HudPictures.WeaponSilhouette(row.Name, MathF.Min(0.9f, row.Length * 0.8f + 0.2f), row.Scope || row.AimTexture);
            weapon.blipImage = HudPictures.WeaponBlip(row.Name);
            return;
        }
        var color = new Color32((byte)(row.Color.R * 255), (byte)(row.Color.G * 255), (byte)(row.Color.B * 255), 255);
        bool grenade = row.Shape == Shape.Grenade;
        float length = grenade ? 0.25f : MathF.Min(0.9f, 0.25f + row.Size.Z), thickness = grenade ? 0.4f : MathF.Min(0.5f, row.Size.Y * 2.2f);
        weapon.weaponImage = ContentTextures.WeaponIcon(row.Name + " Icon", color, length, thickness);
        weapon.blipImage = ContentTextures.WeaponBlip(row.Name + " Blip", color);
    }

    // A drawn box under the weapon's root with a material of its own, named after it.
    static SceneObject DrawnPart(SceneObject parent, Part part) =>
        Box(parent, part.Name, part.Centre, part.Size, Material.Lit(part.Color, part.Name));

    static SceneObject Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = parent.CreateChild(name);
        part.LocalPosition = centre;
        part.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = material;
        return part;
    }
}
