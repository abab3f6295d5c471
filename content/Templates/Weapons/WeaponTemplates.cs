// The carried weapons beside the pistol and the submachine gun: their common structure. Each is a root with
// the weapon controller, a kinematic rigid body, a trigger box (solid once dropped) and an audio source; a model
// of boxes pointing along +z; one placement slot per view with its four hand poses; a take clip; a HUD picture,
// a minimap marker for when it lies dropped, and drop and pick-up sounds. The kinds of attack are in
// WeaponTemplates.Catalog.cs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class WeaponTemplates
{
    /// <summary>What one weapon looks like and carries beside its attacks.</summary>
    sealed record Look(string Name, Color Color, Vector3 Size, WeaponsHelper.WeaponWeight Weight, float TakeSeconds, bool HeldByAnimation);

    // The root and model of one weapon; the attacks are filled in by the caller.
    static (SceneObject root, WeaponController weapon) Build(Look look)
    {
        SceneObject root = SceneObject.CreateTemplate(look.Name);
        root.Layer = Layers.Character;
        var weapon = root.AddComponent<WeaponController>();
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 3;
        var box = root.AddComponent<BoxCollider>();
        box.Size = look.Size;
        box.Center = new Vector3(0, 0, look.Size.Z / 2);
        box.IsTrigger = true;
        root.AddComponent<AudioSource>();
        Part(root, "Model", new Vector3(0, 0, look.Size.Z / 2), look.Size, look.Color);

        weapon.weight = look.Weight;
        weapon.characterAnimations.TakeWeapon = new AnimationClip(look.Name + " Take", look.TakeSeconds, false);
        var color = new Color32((byte)(look.Color.R * 255), (byte)(look.Color.G * 255), (byte)(look.Color.B * 255), 255);
        weapon.weaponImage = ContentTextures.WeaponIcon(look.Name + " Icon", color, MathF.Min(0.9f, 0.25f + look.Size.Z), MathF.Min(0.5f, look.Size.Y * 2.2f));
        weapon.blipImage = ContentTextures.WeaponBlip(look.Name + " Blip", color);
        weapon.DropWeaponAudio = SynthSounds.WeaponDrop();
        weapon.PickUpWeaponAudio = SynthSounds.WeaponPickUp();
        SetPlacements(weapon, look.HeldByAnimation);
        return (root, weapon);
    }

    // One placement per view (first person 0, third person 1, top-down 2), each with its normal, crouch, aim and
    // wall hand poses. A weapon held by animation keeps the hands out of IK standing and crouched.
    static void SetPlacements(WeaponController weapon, bool heldByAnimation)
    {
        weapon.IkSlots[0].fpsSettingsSlot = 0;
        weapon.IkSlots[0].tpsSettingsSlot = 1;
        weapon.IkSlots[0].tdsSettingsSlot = 2;
        weapon.WeaponInfos.Clear();
        for (int view = 0; view < 3; view++)
        {
            float forward = view == 0 ? 0.35f : 0.25f;
            weapon.WeaponInfos.Add(new WeaponsHelper.WeaponInfo
            {
                HasTime = true,
                disableIkInNormalState = heldByAnimation,
                disableIkInCrouchState = heldByAnimation,
                WeaponSize = Vector3.One,
                WeaponPosition = new Vector3(0, -0.05f, 0.05f),
                WeaponRotation = new Vector3(0, 0, 0),
                RightHandPosition = new Vector3(0.18f, 1.25f, forward),
                LeftHandPosition = new Vector3(0.05f, 1.27f, forward + 0.2f),
                RightHandRotation = new Vector3(0, 0, -90),
                LeftHandRotation = new Vector3(0, 0, 90),
                RightCrouchHandPosition = new Vector3(0.18f, 0.85f, forward),
                LeftCrouchHandPosition = new Vector3(0.05f, 0.87f, forward + 0.2f),
                RightCrouchHandRotation = new Vector3(0, 0, -90),
                LeftCrouchHandRotation = new Vector3(0, 0, 90),
                RightAimPosition = new Vector3(0.12f, 1.4f, forward + 0.1f),
                LeftAimPosition = new Vector3(0.02f, 1.4f, forward + 0.3f),
                RightAimRotation = new Vector3(0, 0, -90),
                LeftAimRotation = new Vector3(0, 0, 90),
                RightHandWallPosition = new Vector3(0.2f, 1.3f, forward - 0.1f),
                LeftHandWallPosition = new Vector3(0.08f, 1.32f, forward + 0.05f),
                RightHandWallRotation = new Vector3(-40, 0, -90),
                LeftHandWallRotation = new Vector3(-40, 0, 90),
            });
        }
        // Every pose is authored, so the hands may follow each of them.
        weapon.CanUseIK = weapon.CanUseAimIK = weapon.CanUseCrouchIK = weapon.CanUseWallIK = true;
        weapon.CurrentWeaponInfo.Clear();
        for (int i = 0; i < weapon.WeaponInfos.Count; i++)
        {
            var copy = new WeaponsHelper.WeaponInfo();
            copy.Clone(weapon.WeaponInfos[i]);
            weapon.CurrentWeaponInfo.Add(copy);
        }
    }

    /// <summary>A drawn box under <paramref name="parent"/>.</summary>
    static SceneObject Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        SceneObject part = parent.CreateChild(name);
        part.LocalPosition = centre;
        part.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = Material.Lit(color, name);
        return part;
    }

    /// <summary>An empty marker child (a muzzle or spawn point).</summary>
    static SceneObject Point(SceneObject parent, string name, Vector3 at)
    {
        SceneObject point = parent.CreateChild(name);
        point.LocalPosition = at;
        return point;
    }

    /// <summary>A disabled trigger box under <paramref name="parent"/> tagged as a damage volume.</summary>
    static BoxCollider DamageVolume(SceneObject parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Tag = tag;
        obj.LocalPosition = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }

    static List<AnimationClip?> Clips(string name, int count, float seconds)
    {
        var clips = new List<AnimationClip?>(count);
        for (int i = 0; i < count; i++) clips.Add(new AnimationClip($"{name} {i + 1}", seconds, false));
        return clips;
    }
}
