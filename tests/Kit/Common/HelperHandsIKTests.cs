// The helpers of the hands IK: the finger curl by grip name over all thirty finger bones, the render modes a marker's
// material takes, the ten target objects made under a weapon, and where the hand targets hang once the hands settle.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the hands IK helpers at two levels. The first tests call Helper directly: FingersRotate
/// on a copied soldier, ChangeRenderMode on a bare material and CreateObjects under an empty weapon
/// object. The last three arm a character through WeaponFixture. Two of those step the frames until
/// the IK targets have settled and then check which object each target hangs under, while the third
/// calls HandsIK itself and reads back the goal weight.
/// </summary>
public class HelperHandsIKTests
{
    static readonly HumanBone[] s_right =
    {
        HumanBone.RightThumbProximal, HumanBone.RightThumbIntermediate, HumanBone.RightThumbDistal,
        HumanBone.RightIndexProximal, HumanBone.RightIndexIntermediate, HumanBone.RightIndexDistal,
        HumanBone.RightMiddleProximal, HumanBone.RightMiddleIntermediate, HumanBone.RightMiddleDistal,
        HumanBone.RightRingProximal, HumanBone.RightRingIntermediate, HumanBone.RightRingDistal,
        HumanBone.RightLittleProximal, HumanBone.RightLittleIntermediate, HumanBone.RightLittleDistal,
    };

    static readonly HumanBone[] s_left =
    {
        HumanBone.LeftThumbProximal, HumanBone.LeftThumbIntermediate, HumanBone.LeftThumbDistal,
        HumanBone.LeftIndexProximal, HumanBone.LeftIndexIntermediate, HumanBone.LeftIndexDistal,
        HumanBone.LeftMiddleProximal, HumanBone.LeftMiddleIntermediate, HumanBone.LeftMiddleDistal,
        HumanBone.LeftRingProximal, HumanBone.LeftRingIntermediate, HumanBone.LeftRingDistal,
        HumanBone.LeftLittleProximal, HumanBone.LeftLittleIntermediate, HumanBone.LeftLittleDistal,
    };

    /// <summary>
    /// The right-hand values all differ from one another, and the left hand has the same values
    /// negated. A swapped axis, a swapped hand or a thumb treated as a finger therefore gives a
    /// wrong rotation and cannot go unnoticed.
    /// </summary>
    static WeaponsHelper.WeaponInfo Curl() => new()
    {
        FingersRightX = 10, FingersRightY = 20, FingersRightZ = 30, ThumbRightX = 5, ThumbRightY = 6, ThumbRightZ = 7,
        FingersLeftX = -10, FingersLeftY = -20, FingersLeftZ = -30, ThumbLeftX = -5, ThumbLeftY = -6, ThumbLeftZ = -7,
    };

    // The turn a bone should have taken: about its own X, then Y, then Z.
    static Quaternion Turned(Quaternion from, float x, float y, float z) =>
        from * Quaternion.AngleAxis(x, Vector3.Right) * Quaternion.AngleAxis(y, Vector3.Up) * Quaternion.AngleAxis(z, Vector3.Forward);

    /// <summary>
    /// "Weapon" curls both hands and "Grenade" only the left one. The other two names leave all
    /// thirty bones as they were.
    /// </summary>
    [Theory]
    [InlineData("Weapon", true, true)]
    [InlineData("Grenade", false, true)]
    [InlineData("Null", false, false)]
    [InlineData("Pistol", false, false)]
    public void TheCurlTurnsTheFingersItsGripNames(string type, bool rightTurns, bool leftTurns)
    {
        var world = new World();
        world.MakeCurrent();
        // The curl writes to the bones, so it is done on a copy and the static template keeps its
        // pose.
        SceneObject soldier = world.Copy(Soldier.Template.Root);
        Animator anim = soldier.GetComponentInChildren<Animator>()!;
        var info = Curl();
        var before = new Dictionary<HumanBone, Quaternion>();
        // The curl is multiplied onto the pose a bone already has, so the poses must be saved
        // before the call. The expected rotations are worked out from them.
        foreach (var b in s_right.Concat(s_left)) before[b] = anim.GetBone(b)!.LocalRotation;

        Helper.FingersRotate(info, anim, type);

        foreach (var b in s_right)
        {
            // This leans on the order of the HumanBone enum and not on the order of the array. The
            // right thumb's bones must have values up to RightThumbDistal and the other right
            // fingers higher ones. The left hand is told apart in the same way further down.
            bool thumb = b <= HumanBone.RightThumbDistal;
            Quaternion want = rightTurns
                ? Turned(before[b], thumb ? 5 : 10, thumb ? 6 : 20, thumb ? 7 : 30)
                : before[b];
            Assert.True(Quaternion.Angle(want, anim.GetBone(b)!.LocalRotation) < 0.01f, $"{type}: {b}");
        }
        foreach (var b in s_left)
        {
            bool thumb = b <= HumanBone.LeftThumbDistal;
            Quaternion want = leftTurns
                ? Turned(before[b], thumb ? -5 : -10, thumb ? -6 : -20, thumb ? -7 : -30)
                : before[b];
            Assert.True(Quaternion.Angle(want, anim.GetBone(b)!.LocalRotation) < 0.01f, $"{type}: {b}");
        }
    }

    [Fact]
    public void ARigWithoutFingerBonesIsLeftAlone()
    {
        var world = new World();
        world.MakeCurrent();
        var figure = world.CreateObject("Figure");
        var anim = figure.AddComponent<Animator>();
        // Returning without an exception is the real check here. The assertion after it only
        // confirms that this animator has no such bone, so the helper did meet a null.
        Helper.FingersRotate(Curl(), anim, "Weapon");
        Assert.Null(anim.GetBone(HumanBone.RightIndexProximal));
    }

    /// <summary>
    /// After the mode, a row holds the source blend, destination blend, depth write, the three
    /// keywords and the render queue. No row has more than one keyword on, and Opaque has none.
    /// Switching modes must therefore also turn off the keywords left by the mode before.
    /// </summary>
    [Theory]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Opaque, 1, 0, 1, false, false, false, -1)]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Cutout, 1, 0, 1, true, false, false, 2450)]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Fade, 5, 10, 0, false, true, false, 3000)]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Transparent, 1, 10, 0, false, false, true, 3000)]
    public void EachRenderModeWritesItsBlendDepthKeywordsAndQueue(Helper.ChangeShaderMode.BlendMode mode, int src, int dst, int zWrite,
        bool alphaTest, bool alphaBlend, bool premultiply, int queue)
    {
        // Start from the opposite of every setting, so each one is seen written.
        var m = new Material("Standard");
        m.SetInt("_SrcBlend", 99);
        m.SetInt("_DstBlend", 99);
        m.SetInt("_ZWrite", 99);
        if (!alphaTest) m.EnableKeyword("_ALPHATEST_ON");
        if (!alphaBlend) m.EnableKeyword("_ALPHABLEND_ON");
        if (!premultiply) m.EnableKeyword("_ALPHAPREMULTIPLY_ON");
        m.RenderQueue = 1234;

        Helper.ChangeShaderMode.ChangeRenderMode(m, mode);

        Assert.Equal((src, dst, zWrite), (m.GetInt("_SrcBlend", -9), m.GetInt("_DstBlend", -9), m.GetInt("_ZWrite", -9)));
        Assert.Equal((alphaTest, alphaBlend, premultiply),
            (m.IsKeywordEnabled("_ALPHATEST_ON"), m.IsKeywordEnabled("_ALPHABLEND_ON"), m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON")));
        Assert.Equal(queue, m.RenderQueue);
    }

    [Fact]
    public void AnUnknownRenderModeChangesNothing()
    {
        var m = new Material("Standard");
        m.RenderQueue = 1234;
        // 7 is none of the four modes. It has to be ignored, not handled as Opaque, which would
        // have set the queue to −1.
        Helper.ChangeShaderMode.ChangeRenderMode(m, (Helper.ChangeShaderMode.BlendMode)7);
        Assert.Equal(1234, m.RenderQueue);
        // −9 is the fallback passed to GetInt. Getting it back shows that the property was never
        // written to this material.
        Assert.Equal(-9, m.GetInt("_SrcBlend", -9));
    }

    [Fact]
    public void TheTenTargetsHangUnderTheWeaponInTheirColoursHiddenAndWithoutColliders()
    {
        var world = new World();
        world.MakeCurrent();
        SceneObject weapon = world.CreateObject("Weapon");
        var ik = new WeaponsHelper.IKObjects();
        Helper.CreateObjects(ik, weapon, adjusment: false, hide: false, size: 10, Helper.CubeSolid.Wire);

        var expected = new (SceneObject? obj, string name, Color color)[]
        {
            (ik.RightObject, "Right Hand Object", Color.Red), (ik.LeftObject, "Left Hand Object", Color.Red),
            (ik.RightAimObject, "Right Aim Object", Color.Blue), (ik.LeftAimObject, "Left Aim Object", Color.Blue),
            (ik.RightCrouchObject, "Right Crouch Object", Color.Magenta), (ik.LeftCrouchObject, "Left Crouch Object", Color.Magenta),
            (ik.RightWallObject, "Right Hand Wall Object", Color.Yellow), (ik.LeftWallObject, "Left Hand Wall Object", Color.Yellow),
            (ik.RightElbowObject, "Right Elbow Object", Color.Green), (ik.LeftElbowObject, "Left Elbow Object", Color.Green),
        };
        // The count is exact, so any helper object left behind under the weapon would fail here.
        Assert.Equal(10, weapon.ChildCount);
        foreach (var (obj, name, color) in expected)
        {
            Assert.NotNull(obj);
            Assert.Equal(name, obj!.Name);
            Assert.Same(weapon, obj.Parent);
            Assert.Equal(Layers.NameToLayer(LayerNames.Character), obj.Layer);
            // The size of 10 passed to CreateObjects comes out as a scale of 0.1 on each axis.
            Assert.Equal(Vector3.One * 0.1f, obj.LocalScale);
            Assert.Null(obj.GetComponent<Collider>());
            // In play the markers are never seen: any renderer left is off and its colour fully transparent.
            if (obj.GetComponent<MeshRenderer>() is { } r)
            {
                Assert.False(r.Enabled, name);
                // Red, green and blue must survive while alpha drops to 0, so the colour that
                // tells the pairs apart is still in the material.
                Assert.Equal((color.R, color.G, color.B, 0f), (r.SharedMaterial!.Color.R, r.SharedMaterial.Color.G, r.SharedMaterial.Color.B, r.SharedMaterial.Color.A));
                // 3000 is the queue that the Fade and Transparent modes write, and an Opaque
                // material would show −1.
                Assert.Equal(3000, r.SharedMaterial.RenderQueue);
            }
        }
        // Outside the adjustment scene only the live hand targets keep a renderer.
        Assert.NotNull(ik.RightObject!.GetComponent<MeshRenderer>());
        Assert.Null(ik.RightAimObject!.GetComponent<MeshRenderer>());
    }

    // Once every transition has ended the targets hang under the hands: a two-handed weapon's left target under the right
    // one (the left hand stays on the weapon as it moves), a one-handed weapon's under the left hand.
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void TheLeftTargetIsPinnedToTheRightOneUnlessTheWeaponTakesOneHand(int picker, bool pinned)
    {
        var f = new WeaponFixture();
        var weapon = f.Arm(picker);
        // Half a second of frames lets the transitions started by arming come to an end. The
        // parents checked below hold only after that.
        f.StepSeconds(0.5f);
        var ik = weapon.IkObjects;
        var body = f.Controller.BodyObjects;
        Assert.Same(body.RightHand, ik.RightObject!.Parent);
        // In the pinned case the chain is left target, right target, right hand, so moving the
        // right hand carries both targets with it.
        Assert.Same(pinned ? ik.RightObject : body.LeftHand, ik.LeftObject!.Parent);
    }

    // The pump stroke: while the shotgun's weapon layer plays "Attack" its left target goes to the left hand, so the left
    // hand leaves the fore-end with the pump; a rifle's stays pinned to the right one through its own "Attack".
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShotgunsLeftHandLetsGoDuringItsAttack(bool shotgun)
    {
        var f = new WeaponFixture();
        var weapon = shotgun ? f.Arm(Weapons.Shotgun.Root, 5) : f.Arm(2);
        // Makes sure the two cases really arm different kinds of weapon, as the expected parent
        // depends on this flag.
        Assert.Equal(shotgun, weapon.isShotgun);
        f.StepSeconds(0.5f);
        var ik = weapon.IkObjects;
        var body = f.Controller.BodyObjects;
        // Both weapons start with the left target pinned, so a different parent later on can only
        // come from the attack.
        Assert.Same(ik.RightObject, ik.LeftObject!.Parent);

        // A fade of zero length on layer 1 enters the state at once, so a single step is enough
        // for the targets to be parented again.
        f.Anim.CrossFade("Attack", 0, 1);
        f.Step();
        // Without this check the rifle case could pass simply because its attack never started.
        Assert.True(f.Anim.IsInState(1, "Attack"));
        Assert.Same(shotgun ? body.LeftHand : ik.RightObject, ik.LeftObject.Parent);
    }

    [Fact]
    public void AWeightBelowZeroWritesNoHandGoals()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var anim = f.Anim;
        // 0.25 is neither of the weights passed to HandsIK below, so finding it again shows that
        // the call wrote nothing.
        anim.SetGoalPositionWeight(Limb.RightHand, 0.25f);
        var ik = rifle.IkObjects;
        Helper.HandsIK(f.Controller, rifle, f.Inventory, ik.LeftObject, ik.RightObject, null, null, -1, true);
        Assert.Equal(0.25f, anim.GetGoalPositionWeight(Limb.RightHand));
        // The same call with only the weight changed does write. This shows that the negative
        // weight, and no other argument, stopped the first call.
        Helper.HandsIK(f.Controller, rifle, f.Inventory, ik.LeftObject, ik.RightObject, null, null, 0.5f, true);
        Assert.Equal(0.5f, anim.GetGoalPositionWeight(Limb.RightHand));
    }
}
