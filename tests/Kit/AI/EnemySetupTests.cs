// The enemy's creation for each kind of enemy: layers, the weapon component, hit zones and their multipliers,
// the upper-body layer, the melee and flame rules, the canvases, the magazine; and the clip replacement.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Spawns enemies through EnemyFixture with altered configurations and reads back what creation
/// made of them; the tests here step no frames themselves. Make turns a Kind into a Rifleman or a
/// Raptor with the changes that kind needs, and a configure callback adds the test's own settings
/// to it. CreationSetsUpEveryKind gives the same settings to all five kinds, so the differences it
/// asserts come from creation's own rules. The remaining tests each take one configured input, a
/// canvas switch or a set of clips, and check where it ends up.
/// </summary>
public class EnemySetupTests
{
    public enum Kind { HumanoidRanged, HumanoidMelee, HumanoidFire, Generic, GenericWithoutRemains }

    /// <summary>
    /// The kind's own change is made before the caller's callback runs, so the callback can still
    /// override it. The last arm stands for GenericWithoutRemains, which is the Raptor with its
    /// ragdoll taken away.
    /// </summary>
    static EnemyController Make(EnemyFixture f, Kind kind, Action<EnemyController>? more = null) => kind switch
    {
        Kind.HumanoidRanged => f.Rifleman(new Vector3(0, 0, 10), more),
        Kind.HumanoidMelee => f.Rifleman(new Vector3(0, 0, 10), e => { e.Attacks[0].AttackType = AIHelper.AttackTypes.Melee; more?.Invoke(e); }),
        Kind.HumanoidFire => f.Rifleman(new Vector3(0, 0, 10), e => { e.Attacks[0].AttackType = AIHelper.AttackTypes.Fire; more?.Invoke(e); }),
        Kind.Generic => f.Raptor(new Vector3(0, 0, 10), more),
        _ => f.Raptor(new Vector3(0, 0, 10), e => { e.ragdoll = null; more?.Invoke(e); }),
    };

    /// <summary>
    /// The columns are the kind, whether it is a humanoid, its number of hit zones and the expected
    /// weight of animator layer 1.
    /// </summary>
    [Theory]
    [InlineData(Kind.HumanoidRanged, true, 11, 1f)]
    [InlineData(Kind.HumanoidMelee, true, 11, 0f)]
    [InlineData(Kind.HumanoidFire, true, 11, 1f)]
    [InlineData(Kind.Generic, false, 9, 0f)]
    [InlineData(Kind.GenericWithoutRemains, false, 9, 0f)]
    public void CreationSetsUpEveryKind(Kind kind, bool humanoid, int zones, float upperWeight)
    {
        var f = new EnemyFixture();
        // Cover and reload are asked for by every kind, including those that must lose them. The
        // magazine starts at 3 with 12 in the inventory, so a magazine left as it was can be told
        // from a filled one.
        var enemy = Make(f, kind, e => { e.useCovers = true; e.Attacks[0].UseReload = true; e.Attacks[0].CurrentAmmo = 3; e.Attacks[0].InventoryAmmo = 12; e.Attacks[0].RateOfAttack = 0.8f; });

        Assert.Equal(humanoid, enemy.isHuman);
        var everything = new List<SceneObject>();
        // The layer has to reach the whole hierarchy, not only the root, so the tree is flattened
        // first.
        Collect(enemy.Object, everything);
        foreach (var o in everything) Assert.Equal(Layers.Enemy, o.Layer);

        var attack = Assert.Single(enemy.Object.GetComponents<EnemyAttack>());
        Assert.Same(enemy, attack.EnemyController);
        Assert.Same(attack, enemy.EnemyAttack);

        Assert.Equal(zones, enemy.allBodyColliders.Count);
        for (int i = 0; i < zones; i++)
        {
            BodyPartCollider sensor = enemy.allBodyColliders[i];
            Assert.Same(enemy, sensor.EnemyController);
            // Only the sensor at index 0 has checkColliders set; a change in the order of the
            // zones would move that role to another one.
            Assert.Equal(i == 0, sensor.checkColliders);
        }
        // The multipliers go by index, and the two body kinds order their zones differently: the
        // doubled zone is index 2 on a humanoid and index 1 on a generic enemy.
        float[] expected = humanoid
            ? new[] { 1f, 1, 2, 0.7f, 0.7f, 0.7f, 0.7f, 0.5f, 0.5f, 0.5f, 0.5f }
            : new[] { 1f, 2, 1, 0.5f, 0.5f, 0.7f, 0.7f, 0.7f, 0.7f };
        for (int i = 0; i < zones; i++) Assert.Equal(expected[i], enemy.allBodyColliders[i].damageMultiplayer);
        // On a humanoid the sensor list runs parallel to BodyParts, so one index serves for both.
        if (humanoid)
            for (int i = 0; i < 11; i++) Assert.Same(enemy.BodyParts[i], enemy.allBodyColliders[i].Object);

        Assert.Equal(upperWeight, enemy.anim!.GetLayerWeight(1));
        // Fire counts as neither melee nor ranged here: HumanoidFire keeps its reload but loses
        // its covers, while the three melee kinds lose both.
        bool melee = kind is Kind.HumanoidMelee or Kind.Generic or Kind.GenericWithoutRemains;
        Assert.Equal(melee, enemy.anim.GetBool("Melee"));
        Assert.Equal(!melee, enemy.Attacks[0].UseReload);
        Assert.Equal(kind == Kind.HumanoidRanged, enemy.useCovers);

        // The 3 rounds have become the inventory's 12, for melee kinds too.
        Assert.Equal(12, enemy.Attacks[0].CurrentAmmo);
        Assert.Equal(0.8f, enemy.rateOfAttack);
    }

    /// <summary>
    /// Depth first, with the object itself ahead of its children, so the root is part of the list.
    /// </summary>
    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }

    /// <summary>
    /// All four combinations are run, which shows that neither switch affects the other's canvas.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void TheCanvasesFollowTheirSwitches(bool useStates, bool useHealthBar)
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 10), e => { e.UseStates = useStates; e.UseHealthBar = useHealthBar; });
        Assert.Equal(useStates, enemy.StateCanvas!.Object.ActiveSelf);
        Assert.Equal(useHealthBar, enemy.HealthCanvas!.Object.ActiveSelf);
    }

    [Fact]
    public void EachPlaceholderIsReplacedOnlyByASetClip()
    {
        var f = new EnemyFixture();
        var walk = new AnimationClip("Own Walk", 1, true);
        var hands = new AnimationClip("Own Hands Attack", 1, true);
        var enemy = f.Rifleman(new Vector3(0, 0, 10), e =>
        {
            e.WalkAnimation = walk;
            // A null clip is a legal setting: the placeholder's entry then stays null instead of
            // taking some other clip.
            e.RunAnimation = null;
            e.Attacks[0].HandsAttackAnimation = hands;
            e.Attacks[0].HandsIdleAnimation = null;
        });
        var o = enemy.ClipOverrides!;
        Assert.Same(walk, o["_EnemyWalk"]);
        Assert.Null(o["_EnemyRun"]);
        Assert.Same(hands, o["_EnemyHandsAttack"]);
        Assert.Null(o["_EnemyHandsIdle"]);
        Assert.Null(o["_EnemyFind"]);
        Assert.Same(enemy.IdleAnimation, o["_EnemyIdle"]);
        // The replacement is in force in the animator, not only in the list.
        Assert.Same(walk, enemy.anim!.GetOverrides()!.Resolve(enemy.anim.FindClip("_EnemyWalk")!));
    }

    [Fact]
    public void TheMeleePlaceholderTakesTheFirstSetMeleeClipAndStaysWithoutOne()
    {
        var f = new EnemyFixture();
        var first = new AnimationClip("Bite", 1, false);
        var second = new AnimationClip("Claw", 1, false);
        // The null in front shows that empty entries are skipped; the second clip shows that the
        // search stops at the first one set.
        var withClips = f.Raptor(new Vector3(0, 0, 10), e => e.Attacks[0].MeleeAttackAnimations = new List<AnimationClip?> { null, first, second });
        Assert.Same(first, withClips.ClipOverrides!["_EnemyAttack"]);

        var without = f.Raptor(new Vector3(4, 0, 10), e => e.Attacks[0].MeleeAttackAnimations = new List<AnimationClip?> { null });
        Assert.Null(without.ClipOverrides!["_EnemyAttack"]);
    }

    [Fact]
    public void AStrafeClipReplacesTheNameAtItsIndex()
    {
        var f = new EnemyFixture();
        // Eight slots with two filled; the six nulls must leave their names without a replacement.
        var strafes = new AnimationClip?[8];
        strafes[3] = new AnimationClip("Own Left", 1, true);
        strafes[6] = new AnimationClip("Own Backward Right", 1, true);
        var enemy = f.Rifleman(new Vector3(0, 0, 10), e =>
        {
            e.AllSidesMovementAnimations = strafes;
            // A renamed slot: the clip follows the name at its index, whatever that name is.
            e.allSidesMovementOverrideAnimations[6] = "_EnemyMoveForward";
        });
        var o = enemy.ClipOverrides!;
        Assert.Same(strafes[3], o["_EnemyMoveLeft"]);
        Assert.Same(strafes[6], o["_EnemyMoveForward"]);
        // The clip called "Own Backward Right" is not found here: the clip's own name plays no
        // part, only the slot name at index 6.
        Assert.Null(o["_EnemyMoveBackwardRight"]);
        Assert.Null(o["_EnemyMoveRight"]);
    }
}
